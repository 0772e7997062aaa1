using System.Reflection;

namespace BoundlessMines.Tests;

/// <summary>
/// The entry point of the test assembly when <see cref="InChildProcess"/> starts it: runs one static test
/// body named on the command line and reports a failure through the exit code and standard error.
/// </summary>
public static class ChildProcessEntry
{
    public const string c_option = "--run-test-body";

    public static int Main(string[] _args)
    {
        if (_args.Length != 3 || _args[0] != c_option)
        {
            Console.Error.WriteLine($"usage: {c_option} TYPE METHOD (the test runner loads this assembly itself)");
            return 2;
        }

        MethodInfo? body = typeof(ChildProcessEntry).Assembly.GetType(_args[1])
            ?.GetMethod(_args[2], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (body is null)
        {
            Console.Error.WriteLine($"no static method {_args[1]}.{_args[2]}() without parameters");
            return 2;
        }

        try
        {
            body.Invoke(null, null);
            return 0;
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            Console.Error.WriteLine(exception.InnerException);
            return 1;
        }
    }
}
