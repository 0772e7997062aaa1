namespace BoundlessMines;

/// <summary>The command line is wrong; the message says how, in one line.</summary>
public sealed class LaunchOptionsException(string _message) : Exception(_message);
