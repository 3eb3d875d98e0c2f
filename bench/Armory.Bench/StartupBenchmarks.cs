using System.Text.Json;
using Armory.Game.Catalogue;
using Armory.Game.Shell;
using Assets.Scripts;
using BenchmarkDotNet.Attributes;

namespace Armory.Bench;

/// <summary>The loader's work against the bare decrypt and parse of the same resource.</summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string cipherText = "";

    [GlobalSetup]
    public void Setup() => cipherText = CatalogueResource.ReadText();

    [Benchmark(Baseline = true)]
    public Items DecryptAndParse() =>
        JsonSerializer.Deserialize<Items>(StringCipher.Decrypt(cipherText, GameSettings.BuiltInPassPhrase), GameJson.Options)!;

    [Benchmark]
    public CaseCatalogues StartUpWork() =>
        CaseCatalogues.Build(CatalogueLoader.LoadSkins(cipherText, GameSettings.BuiltInPassPhrase, CatalogueResource.PlainSha256));
}
