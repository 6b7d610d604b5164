/*
 * Lets code that shares only a key object trigger callbacks synchronously, on the sender's call
 * stack. RegEvent wraps a callback in an info object, files it under its key and returns an id;
 * SendEvent looks up the key and runs the callbacks in registration order. Typed and payload-free
 * registrations live in separate static tables, so one send reaches only one table, while the
 * clearing methods cover both.
 */
namespace Vosk;

/// <summary>
/// Process-wide publish/subscribe bus keyed by any object. Typed registrations are kept apart per payload type;
/// a send calls a snapshot of the registrations, so changes made by callbacks apply from the next send.
/// </summary>
public static class EventMgr
{
    /// <summary>
    /// The inner key is the static T, not the payload's runtime type: SendEvent&lt;object&gt;(key,
    /// "a") does not reach an Action&lt;string&gt;.
    /// </summary>
    private static readonly Dictionary<object, Dictionary<Type, List<EventInfoArgs>>> _eventArgsDic = new();
    private static readonly Dictionary<object, List<EventInfoNoArgs>> _eventNoArgsDic = new();
    private static int _id;

    public static int RegEvent<T>(object eventType, Action<T> executeFun, object? bindObj = null)
    {
        if (!_eventArgsDic.TryGetValue(eventType, out var byType))
        {
            byType = new Dictionary<Type, List<EventInfoArgs>>();
            _eventArgsDic[eventType] = byType;
        }

        if (!byType.TryGetValue(typeof(T), out var list))
        {
            list = new List<EventInfoArgs>();
            byType[typeof(T)] = list;
        }

        var info = new EventInfoArgs { id = NextId(), bindObj = bindObj, executeFun = Convert(executeFun) };
        list.Add(info);
        return info.id;
    }

    public static int RegEvent(object eventType, Action executeFun, object? bindObj = null)
    {
        if (!_eventNoArgsDic.TryGetValue(eventType, out var list))
        {
            list = new List<EventInfoNoArgs>();
            _eventNoArgsDic[eventType] = list;
        }

        var info = new EventInfoNoArgs { id = NextId(), bindObj = bindObj, executeFun = executeFun };
        list.Add(info);
        return info.id;
    }

    public static void SendEvent<T>(object eventType, T eventData)
    {
        if (!_eventArgsDic.TryGetValue(eventType, out var byType) || !byType.TryGetValue(typeof(T), out var list))
        {
            return;
        }

        var calls = new List<Action<object?>>(list.Count);
        foreach (var info in list)
        {
            if (info.executeFun is not null)
            {
                calls.Add(info.executeFun);
            }
        }

        // Iterating the copy lets a callback register or clear events without invalidating the
        // enumeration; an exception from one callback skips the rest.
        foreach (var call in calls)
        {
            call(eventData);
        }
    }

    public static void SendEvent(object eventType)
    {
        if (!_eventNoArgsDic.TryGetValue(eventType, out var list))
        {
            return;
        }

        var calls = new List<Action>(list.Count);
        foreach (var info in list)
        {
            if (info.executeFun is not null)
            {
                calls.Add(info.executeFun);
            }
        }

        foreach (var call in calls)
        {
            call();
        }
    }

    public static void ClearEvent(object eventType)
    {
        _eventArgsDic.Remove(eventType);
        _eventNoArgsDic.Remove(eventType);
    }

    public static void ClearEventByObj(object obj)
    {
        // Owners match by reference, so an equal but distinct object removes nothing.
        RemoveWhere(info => ReferenceEquals(info.bindObj, obj), info => ReferenceEquals(info.bindObj, obj));
    }

    public static void ClearEventById(int id)
    {
        RemoveWhere(info => info.id == id, info => info.id == id);
    }

    public static void ClearAll()
    {
        _eventArgsDic.Clear();
        _eventNoArgsDic.Clear();
    }

    internal static Action<object?>? Convert<T>(Action<T>? myActionT)
    {
        if (myActionT is null)
        {
            return null;
        }

        // The cast succeeds because both registration and send select the list by typeof(T), so
        // data always started as a T.
        return data => myActionT((T)data!);
    }

    /// <summary>
    /// Returns the value before incrementing, so the first id is 0. Both tables draw from this
    /// counter and ClearAll leaves it running, which keeps an old id from matching a newer
    /// registration.
    /// </summary>
    private static int NextId() => _id++;

    private static void RemoveWhere(Predicate<EventInfoArgs> args, Predicate<EventInfoNoArgs> noArgs)
    {
        foreach (var byType in _eventArgsDic.Values)
        {
            foreach (var list in byType.Values)
            {
                // Only the inner lists shrink; emptied ones stay in place, so the dictionaries
                // being enumerated are not modified.
                list.RemoveAll(args);
            }
        }

        foreach (var list in _eventNoArgsDic.Values)
        {
            list.RemoveAll(noArgs);
        }
    }
}
