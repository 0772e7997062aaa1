using Engine.Scenes;
using Game.Controls;

namespace Game.Tests.Controls;

/// <summary>Runs a control manager once per frame, as the game manager does, and keeps each frame's events.</summary>
public sealed partial class ControlProbe : Component
{
    public GameControlManager Control { get; } = new();

    public List<string> Frames { get; } = [];

    /// <summary>The events of the last frame, e.g. "Open OpenAround TouchInput @ (10, 20)"; "" for a frame without input.</summary>
    public string Last => Frames[^1];

    protected override void OnUpdate()
    {
        Control.Update();
        var raised = new List<string>();
        for (var e = ControlManager.InputEvents.Open; e < ControlManager.InputEvents.Count; e++)
        {
            if (Control.GetInput(e))
            {
                raised.Add(e.ToString());
            }
        }

        Frames.Add(Control.HasInput ? $"{string.Join(' ', raised)} @ ({Control.GetPosition().X}, {Control.GetPosition().Y})".TrimStart() : string.Empty);
    }
}
