using Hopling.Desktop;

namespace Hopling.Tests;

public class WalkKeysTests
{
    /// <summary>Scene controls as the walk keys see them: which are held, and a log of the presses that took.</summary>
    private sealed class Controls : IControlSink
    {
        private readonly HashSet<string> held = [];

        public List<string> Log { get; } = [];

        public bool Available { get; set; } = true;

        public bool Press(string name)
        {
            if (!Available) return false;
            held.Add(name);
            Log.Add("+" + name);
            return true;
        }

        public bool Release(string name)
        {
            if (!held.Remove(name)) return false;
            Log.Add("-" + name);
            return true;
        }

        public bool IsHeld(string name) => held.Contains(name);

        /// <summary>The load of another scene: the engine lets go of every control.</summary>
        public void LoadAnother() => held.Clear();
    }

    // Frames: L and/or R held ("-" neither); "*" another scene loads first; "!" the controls refuse presses that frame.
    [Theory]
    [InlineData("R R -", "+sagbuton -sagbuton")]
    [InlineData("R LR R -", "+sagbuton -sagbuton +solbuton -solbuton +sagbuton -sagbuton")]
    [InlineData("L LR L -", "+solbuton -solbuton +sagbuton -sagbuton +solbuton -solbuton")]
    [InlineData("L LR R -", "+solbuton -solbuton +sagbuton -sagbuton")]
    [InlineData("R R* R", "+sagbuton")]
    [InlineData("R R* - R", "+sagbuton +sagbuton")]
    [InlineData("R R* L", "+sagbuton +solbuton")]
    [InlineData("R! R! R", "+sagbuton")]
    [InlineData("- - -", "")]
    public void Walk_keys_press_the_walk_controls(string frames, string expected)
    {
        var controls = new Controls();
        var walk = new WalkKeys(controls);
        foreach (var frame in frames.Split(' '))
        {
            if (frame.Contains('*')) controls.LoadAnother();
            controls.Available = !frame.Contains('!');
            walk.Update(frame.Contains('L'), frame.Contains('R'));
        }
        Assert.Equal(expected, string.Join(" ", controls.Log));
    }
}
