using Engine.Platform;

namespace Benchmarks;

/// <summary>A window whose device input is replaced, frame by frame, by what a script sets.</summary>
public sealed class ScriptedInputBackend : PlatformBackendDecorator
{
    private readonly Action<RawInput> m_script;

    /// <param name="_script">Called each frame after the window was pumped, to set that frame's input.</param>
    public ScriptedInputBackend(IPlatformBackend _inner, Action<RawInput> _script)
        : base(_inner)
    {
        m_script = _script;
    }

    public override WindowEvents PollFrame(RawInput _input)
    {
        WindowEvents events = Inner.PollFrame(_input);
        m_script(_input);
        return events;
    }
}
