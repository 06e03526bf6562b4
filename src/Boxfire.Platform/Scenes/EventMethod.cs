/*
 * Resolves a binding's method name on a component by reflection and returns an Action that calls
 * it. Bind walks the component's public instance methods and takes the first whose name and
 * parameter count suit the binding. The argument text is converted once, while binding, so a bad
 * value stops the load as a SceneLoadException instead of surfacing when the event fires.
 */
using System.Globalization;
using System.Reflection;
using Boxfire.Platform.Ui;

namespace Boxfire.Platform.Scenes;

/// <summary>Turns a scene file's control binding into a call of a public method with at most one simple argument.</summary>
internal static class EventMethod
{
    public static Action Bind(Component target, UiEventBinding b, string file, string objectPath, string where)
    {
        foreach (var m in target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // Ordinal comparison makes the name case-sensitive. A name match alone does not settle
            // it: an overload with another parameter count falls through and the walk goes on.
            if (!string.Equals(m.Name, b.Method, StringComparison.Ordinal))
            {
                continue;
            }

            var ps = m.GetParameters();
            // Without an argument only a void method fits, because CreateDelegate needs a
            // signature that matches Action. The one-argument branch has no such limit, since
            // Invoke's result is dropped.
            if (ps.Length == 0 && b.Argument is null && m.ReturnType == typeof(void))
            {
                return m.CreateDelegate<Action>(target);
            }

            if (ps.Length == 1 && b.Argument is not null)
            {
                object arg;
                try
                {
                    // Parsing is culture-invariant, so "1.5" reads the same on every machine. For
                    // an int parameter "abc" raises FormatException and "3000000000" raises
                    // OverflowException, being above 2147483647; the catch turns both into a load
                    // error. A parameter type not listed ends the search at once.
                    arg = ps[0].ParameterType switch
                    {
                        var t when t == typeof(string) => b.Argument,
                        var t when t == typeof(int) => int.Parse(b.Argument, CultureInfo.InvariantCulture),
                        var t when t == typeof(float) => float.Parse(b.Argument, CultureInfo.InvariantCulture),
                        var t when t == typeof(bool) => bool.Parse(b.Argument),
                        _ => throw SceneLoadException.At(file, objectPath, where, $"{b.Method} takes a {ps[0].ParameterType.Name}, which a binding cannot pass."),
                    };
                }
                catch (Exception ex) when (ex is FormatException or OverflowException)
                {
                    throw SceneLoadException.At(file, objectPath, where, $"cannot read the argument '{b.Argument}' as {ps[0].ParameterType.Name}.");
                }

                // The closure holds the target and the converted value, so each firing passes the
                // same argument.
                return () =>
                {
                    try
                    {
                        m.Invoke(target, [arg]);
                    }
                    catch (TargetInvocationException ex) when (ex.InnerException is not null)
                    {
                        // Report the method's own fault, not the reflection wrapper.
                        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
                    }
                };
            }
        }

        throw SceneLoadException.At(file, objectPath, where, $"{target.GetType().Name} has no public method {b.Method}({(b.Argument is null ? "" : "one argument")}).");
    }
}
