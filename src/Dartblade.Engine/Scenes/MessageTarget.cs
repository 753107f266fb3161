/*
 * Invokes a reflected method that takes zero or one parameter, fitting a loosely typed argument to
 * it. The constructor records the parameter type, or null when there is none. Call then either
 * drops the argument or passes it through Convert before invoking.
 */
using System.Globalization;
using System.Reflection;

namespace Dartblade.Engine.Scenes;

/// <summary>A method resolved for calls by name, with its optional single parameter.</summary>
internal sealed class MessageTarget
{
    private static readonly object?[] NoArguments = Array.Empty<object?>();
    private readonly MethodInfo method;
    private readonly Type? parameterType;
    // Targets are shared by every game in the process, so the argument slot is per thread.
    [ThreadStatic]
    private static object?[]? oneArgument;

    public MessageTarget(MethodInfo method)
    {
        this.method = method;
        var ps = method.GetParameters();
        parameterType = ps.Length == 1 ? ps[0].ParameterType : null;
    }

    public void Call(object target, object? argument)
    {
        if (parameterType == null)
        {
            method.Invoke(target, NoArguments);
            return;
        }
        var args = oneArgument ??= new object?[1];
        args[0] = Convert(argument, parameterType);
        try
        {
            method.Invoke(target, args);
        }
        finally
        {
            // Runs even when the method throws; otherwise the static array would keep the last
            // argument reachable.
            args[0] = null;
        }
    }

    private static object? Convert(object? value, Type to)
    {
        if (value == null)
        {
            return to.IsValueType ? Activator.CreateInstance(to) : null;
        }
        if (to.IsInstanceOfType(value))
        {
            return value;
        }
        // Converts simple values culture-independently: the string "3" becomes 3 for an int
        // parameter. Text that does not parse, such as "abc" for an int, throws rather than
        // reaching the default below.
        if (value is IConvertible && (to.IsPrimitive || to == typeof(string) || to.IsEnum))
        {
            return to.IsEnum
                ? Enum.ToObject(to, System.Convert.ToInt32(value, CultureInfo.InvariantCulture))
                : System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
        }
        return to.IsValueType ? Activator.CreateInstance(to) : null;
    }
}
