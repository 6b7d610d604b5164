using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Vosk;

/// <summary>
/// A tweenable public instance field or property of a target type, resolved once per (type, key) and turned
/// into compiled accessors, so ticks write without reflection. Keys are matched exactly; when the type has no
/// such member, the key with an upper-case first letter is tried, which lets the game's camelCase keys
/// ("localScale") reach engine types that use .NET names (<c>LocalScale</c>).
/// </summary>
internal sealed class TweenMember
{
    private const BindingFlags c_publicInstance = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>What a tween reads and writes of its target; trimming keeps it on every type passed as one.</summary>
    public const DynamicallyAccessedMemberTypes c_tweened = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    private static readonly Dictionary<(Type type, string key), TweenMember?> _cache = new();

    private readonly Type _targetType;
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private readonly Func<object, object?> _read;
    private readonly Dictionary<Type, Delegate> _writers = new();

    private TweenMember(Type targetType, FieldInfo? field, PropertyInfo? property)
    {
        _targetType = targetType;
        _field = field;
        _property = property;
        _read = BuildReader();
    }

    /// <summary>The member for <paramref name="key"/> on <paramref name="type"/>, or null when it has none.</summary>
    public static TweenMember? Find([DynamicallyAccessedMembers(c_tweened)] Type type, string key)
    {
        if (_cache.TryGetValue((type, key), out var member))
        {
            return member;
        }

        member = Resolve(type, key);
        if (member is null && key.Length > 0 && char.IsLower(key[0]))
        {
            member = Resolve(type, char.ToUpperInvariant(key[0]) + key[1..]);
        }

        _cache[(type, key)] = member;
        return member;
    }

    public object? Read(object target) => _read(target);

    /// <summary>
    /// Writes a value of type <typeparamref name="T"/> to the field and to the property of this name, each where
    /// present and writable; null when neither can be written.
    /// </summary>
    public Action<object, T>? Writer<T>()
    {
        if (_writers.TryGetValue(typeof(T), out var cached))
        {
            return (Action<object, T>?)cached;
        }

        var writer = BuildWriter<T>();
        if (writer is not null)
        {
            _writers[typeof(T)] = writer;
        }

        return writer;
    }

    private static TweenMember? Resolve([DynamicallyAccessedMembers(c_tweened)] Type type, string name)
    {
        var field = FindField(type, name);
        var property = FindProperty(type, name);
        if (field is null && property?.GetMethod?.IsPublic != true)
        {
            return null;
        }

        return new TweenMember(type, field, property);
    }

    // Both walk from the most derived type up, so a member hidden with "new" resolves to the derived one.
    private static FieldInfo? FindField([DynamicallyAccessedMembers(c_tweened)] Type type, string name)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, c_publicInstance | BindingFlags.DeclaredOnly) is { } field)
            {
                return field;
            }
        }

        return null;
    }

    private static PropertyInfo? FindProperty([DynamicallyAccessedMembers(c_tweened)] Type type, string name)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.GetProperty(name, c_publicInstance | BindingFlags.DeclaredOnly) is { } property && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }

        return null;
    }

    private Func<object, object?> BuildReader()
    {
        if (_targetType.IsValueType)
        {
            return _field is not null ? _field.GetValue : _property!.GetValue;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var typed = Expression.Convert(target, _targetType);
        Expression access = _field is not null ? Expression.Field(typed, _field) : Expression.Property(typed, _property!);
        var body = Expression.Convert(access, typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }

    private Action<object, T>? BuildWriter<T>()
    {
        var field = _field is { IsInitOnly: false, IsLiteral: false } && _field.FieldType.IsAssignableFrom(typeof(T)) ? _field : null;
        var property = _property is { SetMethod.IsPublic: true } && _property.PropertyType.IsAssignableFrom(typeof(T)) ? _property : null;
        if (field is null && property is null)
        {
            return null;
        }

        if (_targetType.IsValueType)
        {
            // A boxed struct can only be changed in place through reflection.
            return (target, value) =>
            {
                field?.SetValue(target, value);
                property?.SetValue(target, value);
            };
        }

        var targetParam = Expression.Parameter(typeof(object), "target");
        var valueParam = Expression.Parameter(typeof(T), "value");
        var typed = Expression.Variable(_targetType, "typed");
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(targetParam, _targetType)) };
        if (field is not null)
        {
            body.Add(Expression.Assign(Expression.Field(typed, field), Expression.Convert(valueParam, field.FieldType)));
        }

        if (property is not null)
        {
            body.Add(Expression.Assign(Expression.Property(typed, property), Expression.Convert(valueParam, property.PropertyType)));
        }

        var block = Expression.Block(typeof(void), new[] { typed }, body);
        return Expression.Lambda<Action<object, T>>(block, targetParam, valueParam).Compile();
    }
}
