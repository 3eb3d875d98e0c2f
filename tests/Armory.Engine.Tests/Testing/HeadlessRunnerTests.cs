using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Engine.Tests.Testing;

public class HeadlessRunnerTests
{
    [Fact]
    public void Steps_run_whole_frames_and_helpers_read_the_texts_shown()
    {
        GameObject? hidden = null;
        var runner = Fixtures.Run((root, host) =>
        {
            host.CreateObject("title", root).AddComponent<Text>().Content = "Cases";
            hidden = host.CreateObject("hidden", root);
            hidden.AddComponent<Text>().Content = "Secret";
            hidden.SetActive(false);
        });
        var start = runner.Host.Time.FrameCount;

        runner.StepSeconds(0.5f);

        Assert.Equal(start + 30, runner.Host.Time.FrameCount);
        Assert.Equal(["Cases"], runner.AllTexts());
        Assert.NotNull(runner.FindText("Cases"));
        Assert.Null(runner.FindText("Secret"));
        Assert.Throws<InvalidOperationException>(() => runner.Click(hidden!));
    }
}
