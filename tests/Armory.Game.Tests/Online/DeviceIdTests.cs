using Armory.Game.Online;
using Armory.Game.State;
using Armory.Game.Tests.State;

namespace Armory.Game.Tests.Online;

public sealed class DeviceIdTests : IDisposable
{
    private readonly DataDirectory data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_first_run_makes_an_identifier_that_later_runs_keep()
    {
        var first = DeviceId.Get(PrefsStore.Open(data.Path, data.GameLog));

        var later = DeviceId.Get(PrefsStore.Open(data.Path, data.GameLog));

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, later);
    }

    [Fact]
    public void Each_installation_gets_its_own_identifier()
    {
        using var other = new DataDirectory();

        Assert.NotEqual(DeviceId.Get(PrefsStore.Open(data.Path, data.GameLog)), DeviceId.Get(PrefsStore.Open(other.Path, other.GameLog)));
    }

    [Fact]
    public void An_identifier_that_cannot_be_saved_still_serves_the_run()
    {
        var prefs = PrefsStore.Open(data.Path, data.GameLog);
        Directory.Delete(data.Path, recursive: true);
        File.WriteAllText(data.Path, "a file where the folder was");

        var id = DeviceId.Get(prefs);

        Assert.Equal(id, DeviceId.Get(prefs));
        Assert.Contains(data.Log, line => line.StartsWith("Preferences not saved"));
        File.Delete(data.Path);
        Directory.CreateDirectory(data.Path);
    }

    [Fact]
    public void The_key_is_256_random_bits_made_once_kept_beside_the_identifier_and_never_printed()
    {
        var first = DeviceId.Identity(PrefsStore.Open(data.Path, data.GameLog));

        var later = DeviceId.Identity(PrefsStore.Open(data.Path, data.GameLog));

        Assert.Matches("^[0-9a-f]{64}$", first.Key);
        Assert.Equal(first, later);
        Assert.Equal(first.Id, DeviceId.Get(PrefsStore.Open(data.Path, data.GameLog)));
        Assert.Contains($"\"{DeviceId.KeyPrefsKey}\":\"{first.Key}\"", File.ReadAllText(Path.Join(data.Path, PrefsStore.FileName)));
        Assert.DoesNotContain(first.Key, first.ToString());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Join(data.Path, PrefsStore.FileName)));
    }

    [Fact]
    public async Task An_identity_made_ahead_while_a_screen_asks_for_it_is_one_identity_saved_once()
    {
        var prefs = PrefsStore.Open(data.Path, data.GameLog);

        var ahead = DeviceId.MakeAhead(prefs);
        var asked = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => DeviceId.Identity(prefs))));
        var made = await ahead;

        Assert.All(asked, a => Assert.Equal(made, a));
        Assert.Equal(made, DeviceId.Identity(PrefsStore.Open(data.Path, data.GameLog)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF")]
    public void An_identifier_from_before_keys_or_a_damaged_key_gets_a_fresh_key_and_keeps_its_identifier(string stored)
    {
        var prefs = PrefsStore.Open(data.Path, data.GameLog);
        prefs.SetString(DeviceId.PrefsKey, "old-device");
        if (stored.Length > 0) prefs.SetString(DeviceId.KeyPrefsKey, stored);

        var identity = DeviceId.Identity(prefs);

        Assert.Equal("old-device", identity.Id);
        Assert.Matches("^[0-9a-f]{64}$", identity.Key);
        Assert.Equal(identity, DeviceId.Identity(PrefsStore.Open(data.Path, data.GameLog)));
    }
}
