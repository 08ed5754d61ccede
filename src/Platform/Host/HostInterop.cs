/*
 * Wraps the untyped host calls: each extension forwards to the target by name, then passes the
 * answer through one shared type check.
 */
namespace FloppyFists.Platform.Host;

/// <summary>Typed calls into host objects: an answer of another type than the caller expects is a <see cref="HostObjectException"/>.</summary>
public static class HostInterop
{
    public static T Call<T>(this IHostInstance target, string method, params object?[] arguments) =>
        As<T>(target.CallFor(method, arguments), target, method);

    public static T Get<T>(this IHostInstance target, string field) => As<T>(target.GetField(field), target, field);

    public static T GetStatic<T>(this IHostClass target, string field) => As<T>(target.GetStatic(field), target, field);

    public static T CallStatic<T>(this IHostClass target, string method, params object?[] arguments) =>
        As<T>(target.CallStatic(method, arguments), target, method);

    /// <summary>
    /// The pattern tests the type without converting: a boxed int 3 asked for as long throws, and
    /// so does null, even when T is nullable.
    /// </summary>
    private static T As<T>(object? value, object target, string member) => value is T typed
        ? typed
        : throw new HostObjectException($"{target}.{member} answered {value?.GetType().Name ?? "nothing"} where {typeof(T).Name} was expected.");
}
