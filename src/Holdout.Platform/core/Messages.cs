/*
 * Finds instance methods by name through reflection and runs them, on one component through Call
 * or on an object and optionally its descendants through Send. Call gets the method from
 * FindMethod, fits the argument to its parameter, then runs a compiled delegate for no parameters
 * or a reflected call for one. What the called method throws goes to the log, so a broadcast
 * carries on. The static dictionaries fill on first use and are plain collections, so calls must
 * not overlap on several threads.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Holdout.Platform;

/// <summary>Calls operations of components by name (messages, scheduled calls, animation events).</summary>
public static class Messages
{
    /// <summary>
    /// Keyed by the type asked about, not the declaring one; a failed search is stored as null, so
    /// it is not repeated.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo> cache = new();
    /// <summary>Each found operation's parameters: asking the method for them makes a new array every time.</summary>
    static readonly Dictionary<MethodInfo, ParameterInfo[]> parameters = new();
    /// <summary>Operations without arguments as compiled calls, made once each: a reflected call allocates every time.</summary>
    static readonly Dictionary<MethodInfo, Action<Component>> plainCalls = new();

    /// <summary>The instance operation of that name taking no argument or one, public or not, or null.</summary>
    public static MethodInfo FindMethod(Type type, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cache.TryGetValue((type, name), out MethodInfo m)) return m;
        m = null;
        // Goes from the most derived type upwards one level at a time, because reflection leaves
        // out a base class's private methods when asked through a derived type.
        for (Type t = type; t != null && m == null; t = t.BaseType)
        {
            foreach (MethodInfo candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name == name && candidate.GetParameters().Length <= 1 && !candidate.ContainsGenericParameters)
                {
                    m = candidate;
                    break;
                }
            }
        }
        cache[(type, name)] = m;
        return m;
    }

    /// <summary>Calls <paramref name="method"/> on <paramref name="component"/> if it has it; true when it did.</summary>
    public static bool Call(Component component, string method, object argument)
    {
        MethodInfo m = FindMethod(component.GetType(), method);
        if (m == null) return false;
        if (!parameters.TryGetValue(m, out ParameterInfo[] ps))
        {
            ps = m.GetParameters();
            parameters[m] = ps;
        }
        object[] args = null;
        if (ps.Length == 1)
        {
            object a = argument;
            // A mismatched argument is converted: int 3 for a float parameter arrives as 3f, while
            // "abc" for an int fails and arrives as 0.
            if (a != null && !ps[0].ParameterType.IsInstanceOfType(a))
            {
                try { a = Convert.ChangeType(a, ps[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { a = ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null; }
            }
            else if (a == null && ps[0].ParameterType.IsValueType)
            {
                a = Activator.CreateInstance(ps[0].ParameterType);
            }
            args = new[] { a };
        }
        if (ps.Length == 0)
        {
            try { PlainCall(m)(component); }
            catch (Exception e) { Log.Exception(e, method + " on " + component); }
            // True means the method was found, even if it threw.
            return true;
        }
        try { m.Invoke(component, args); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, method + " on " + component); }
        return true;
    }

    static Action<Component> PlainCall(MethodInfo m)
    {
        if (plainCalls.TryGetValue(m, out Action<Component> call)) return call;
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        // The cast to the declaring type lets one delegate serve every subclass; a return value is
        // dropped.
        call = Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(target, m.DeclaringType!), m), target).Compile();
        plainCalls[m] = call;
        return call;
    }

    internal static void Send(SceneObject target, string method, object argument, bool toChildren)
    {
        if (!target.ActiveInHierarchy) return;
        // Components added by a called method miss this message; the second bound covers a list
        // that shrinks.
        int n = target.components.Count;
        for (int i = 0; i < n && i < target.components.Count; i++)
        {
            Component c = target.components[i];
            if (!c.IsDestroyed) Call(c, method, argument);
        }
        if (!toChildren) return;
        for (int i = 0; i < target.Transform.ChildCount; i++) Send(target.Transform.GetChild(i).SceneObject, method, argument, true);
    }
}
