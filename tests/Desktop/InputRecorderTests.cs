/*
 * Records a short run through InputRecorder, parses the file as an input script and replays it
 * with SimRunner on a fresh copy of the same level. Both runs must leave the hero at the same x.
 */
using Hopling.Desktop;
using Hopling.Engine;

namespace Hopling.Tests;

public class InputRecorderTests
{
    [Fact]
    public void A_recorded_run_replays_in_sim_to_the_same_place()
    {
        var file = Path.Combine(Path.GetTempPath(), $"hopling-rec-{Guid.NewGuid():N}.txt");
        try
        {
            float recordedX;
            using (var g = TestGame.WithGameContent(new Dictionary<string, string>(), "bolum1"))
            {
                using var recorder = new InputRecorder(g.Runtime, file);
                g.Step(10);
                g.Runtime.Press("sagbuton");
                g.Step(25);
                // Press and release come with no step between them, so both get the same moment
                // and the file has to keep their order.
                g.Runtime.Press("ziplabuton");
                g.Runtime.Release("ziplabuton");
                g.Step(30);
                g.Runtime.Release("sagbuton");
                g.Step(20);
                recordedX = g.Scene.Find("hero")!.Position.X;
            }
            // The file is read after the block has disposed the recorder.
            var events = InputScript.Parse(File.ReadAllText(file), file);
            Assert.Equal(["press sagbuton", "press ziplabuton", "release ziplabuton", "release sagbuton"],
                events.Select(e => $"{e.Action.ToString().ToLowerInvariant()} {e.Target}"));
            using var replay = TestGame.WithGameContent(new Dictionary<string, string>(), "bolum1");
            var sim = new SimRunner(replay.Runtime, events, file);
            // 85 is the sum of the recorded steps, 10 + 25 + 30 + 20.
            sim.Run(85);
            Assert.Empty(sim.Errors);
            Assert.Equal(recordedX, replay.Scene.Find("hero")!.Position.X, 4);
            // Two runs in which the hero stood still would also agree, so he must have moved.
            Assert.True(recordedX > 3, $"the hero did not walk: x = {recordedX}");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
