/*
 * Checks the runner that drives a host without a window: stepping by frames, seconds or a
 * condition, and reading or clicking what the scene shows. The tests rely on frame counts rather
 * than on the clock, except where a background task or a time limit is involved.
 */
using Armory.Engine.Core;
using Armory.Engine.Testing;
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
            // Inactive from the start, so its text must be missing from AllTexts and FindText, and
            // clicking it must throw.
            hidden.SetActive(false);
        });
        var start = runner.Host.Time.FrameCount;

        runner.StepSeconds(0.5f);

        // Half a second at 60 frames a second is 30 frames.
        Assert.Equal(start + 30, runner.Host.Time.FrameCount);
        Assert.Equal(["Cases"], runner.AllTexts());
        Assert.NotNull(runner.FindText("Cases"));
        Assert.Null(runner.FindText("Secret"));
        Assert.Throws<InvalidOperationException>(() => runner.Click(hidden!));
    }

    [Fact]
    public void Step_until_runs_frames_while_background_work_goes_on_and_names_what_it_waited_for_when_it_gives_up()
    {
        var runner = Fixtures.Run((_, _) => { });
        var start = runner.Host.Time.FrameCount;
        // Finishes in real time on another thread, so StepUntil has to keep running frames until
        // it does.
        var worker = Task.Run(() => Thread.Sleep(50));

        runner.StepUntil(() => worker.IsCompleted);

        Assert.True(runner.Host.Time.FrameCount > start);
        var frames = runner.Host.Time.FrameCount;
        // The condition is tested before the first frame, so one that already holds costs none.
        runner.StepUntil(() => true);
        Assert.Equal(frames, runner.Host.Time.FrameCount);

        var failure = Assert.Throws<TimeoutException>(() => runner.StepUntil(() => false, "the worker's answer", TimeSpan.FromMilliseconds(20)));
        Assert.Equal("Timed out after 0.02 s waiting until the worker's answer.", failure.Message);
        // With no description given, the message falls back on the source text of the condition.
        var unnamed = Assert.Throws<TimeoutException>(() => Poll.Until(() => frames < 0, limit: TimeSpan.Zero));
        Assert.Contains("frames < 0", unnamed.Message);
    }
}
