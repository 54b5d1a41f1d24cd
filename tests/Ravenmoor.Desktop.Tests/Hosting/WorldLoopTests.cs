/*
 * Runs a real world through the headless host and checks that one frame means one step, for its
 * components and its clock alike.
 */
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Tests.Hosting;

public class WorldLoopTests
{
    [Fact]
    public void A_headless_run_steps_the_world_once_per_frame_and_reports_its_clock()
    {
        using var loop = new WorldLoop(new World(), score: () => (4, 1));
        var counter = loop.World.CreateObject("counter").AddComponent<UpdateCounter>();
        var output = new StringWriter();

        var code = new HeadlessHost(output).Run(loop, new LaunchOptions { Headless = true, Frames = 30 });

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(30, counter.Updates);
        Assert.Equal(30, loop.World.Time.FrameCount);
        // 30 frames at 1/60 s give 0.5 s; kills and deaths come from the score function passed in
        // above.
        Assert.Equal("frames=30 gameTime=0.5 kills=4 deaths=1 exceptions=0" + Environment.NewLine, output.ToString());
    }

    private sealed class UpdateCounter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
