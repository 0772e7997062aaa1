namespace Engine.Replay;

/// <summary>An input script could not be read; the message names the file and line.</summary>
public sealed class InputScriptException(string _message) : Exception(_message);
