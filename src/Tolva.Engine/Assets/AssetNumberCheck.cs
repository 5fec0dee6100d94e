using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Assets;

/// <summary>
/// Checks every number of a type asset against the member it fills before the asset is built: it must be a JSON
/// number (a quoted "NaN" is text), finite, whole for whole-number members, a defined value for enumerations, and
/// within the member's <see cref="ValidRangeAttribute"/> (else within ±1e9). A value that fails is logged with the
/// asset and the member and left out, so the member keeps its default: a hardness of NaN or 1e39, a tank of 0 or a
/// negative speed would otherwise break the game far from the file that caused it.
/// </summary>
internal static class AssetNumberCheck
{
    /// <summary>The range of a numeric member that declares none.</summary>
    public const double DefaultLimit = 1e9;

    private static readonly HashSet<Type> Whole = [typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(uint), typeof(ushort), typeof(ulong)];

    private static readonly HashSet<Type> Fractional = [typeof(float), typeof(double), typeof(decimal)];

    /// <summary>Removes the members of <paramref name="json"/> whose numbers make no sense for <paramref name="type"/>.</summary>
    public static void Check(JsonObject json, Type type, string assetPath, Log log) => CheckObject(json, type, assetPath, string.Empty, log, 0);

    private static void CheckObject(JsonObject json, Type type, string assetPath, string prefix, Log log, int depth)
    {
        if (depth > 8)
        {
            return;
        }

        object? defaults = null;
        var defaultsMade = false;
        var members = MembersOf(type);
        foreach (var (name, node) in json.ToList())
        {
            if (!members.TryGetValue(name, out var member))
            {
                continue;
            }

            var memberType = Nullable.GetUnderlyingType(TypeOf(member)) ?? TypeOf(member);
            var range = member.GetCustomAttribute<ValidRangeAttribute>();
            var nested = new List<(JsonObject Json, Type Type, string Name)>();
            var problem = Problem(node, memberType, range, name, nested);
            if (problem != null)
            {
                if (!defaultsMade)
                {
                    defaults = MakeDefaults(type);
                    defaultsMade = true;
                }

                json.Remove(name);
                var shown = node?.ToJsonString() ?? "null";
                var fallback = defaults != null ? $"its default {Show(ValueOf(member, defaults))}" : "its default";
                log.Error($"Asset '{assetPath}': {prefix}{name} is {shown}, {problem}; {fallback} is used.");
            }
            else
            {
                foreach (var (inner, innerType, innerName) in nested)
                {
                    CheckObject(inner, innerType, assetPath, prefix + innerName + ".", log, depth + 1);
                }
            }
        }
    }

    /// <summary>What is wrong with a value for a member of the given type, or null; a class member's object is handed back to check in turn.</summary>
    private static string? Problem(JsonNode? node, Type memberType, ValidRangeAttribute? range, string name, List<(JsonObject Json, Type Type, string Name)> nested)
    {
        if (memberType.IsEnum)
        {
            return IsEnumValue(node, memberType) ? null : "which is not one of its values";
        }

        if (Whole.Contains(memberType) || Fractional.Contains(memberType))
        {
            return NumberProblem(node, memberType, range);
        }

        if (memberType == typeof(Vector2) || memberType == typeof(Vector3) || ElementOf(memberType) is { } element && (Whole.Contains(element) || Fractional.Contains(element)))
        {
            var numberType = ElementOf(memberType) ?? typeof(float);
            var parts = node switch
            {
                JsonArray array => array.ToList(),
                JsonObject obj when !memberType.IsArray => obj.Select(p => p.Value).ToList(),
                null => null,
                _ => [node],
            };
            if (parts == null)
            {
                return null;
            }

            foreach (var part in parts)
            {
                if (NumberProblem(part, numberType, range) is { } problem)
                {
                    return problem.Replace("which is", "and one of its numbers is", StringComparison.Ordinal);
                }
            }

            return null;
        }

        if (node is JsonObject inner && memberType != typeof(string))
        {
            nested.Add((inner, memberType, name));
        }
        else if (node is JsonArray list && ElementOf(memberType) is { } itemType && itemType != typeof(string))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is JsonObject item)
                {
                    nested.Add((item, itemType, $"{name}[{i}]"));
                }
            }
        }

        return null;
    }

    private static string? NumberProblem(JsonNode? node, Type numberType, ValidRangeAttribute? range)
    {
        if (!TryNumber(node, out var value))
        {
            return "which is not a number";
        }

        if (!double.IsFinite(value) || (numberType == typeof(float) && Math.Abs(value) > float.MaxValue))
        {
            return "which is not a finite number";
        }

        if (Whole.Contains(numberType) && value != Math.Floor(value))
        {
            return "which is not a whole number";
        }

        var minimum = range?.Minimum ?? -DefaultLimit;
        var maximum = range?.Maximum ?? DefaultLimit;
        if (numberType == typeof(int))
        {
            minimum = Math.Max(minimum, int.MinValue);
            maximum = Math.Min(maximum, int.MaxValue);
        }

        if (value < minimum || value > maximum)
        {
            return $"outside {Show(minimum)} to {Show(maximum)}";
        }

        return null;
    }

    private static bool IsEnumValue(JsonNode? node, Type enumType)
    {
        if (!TryNumber(node, out var number) || number != Math.Floor(number) || Math.Abs(number) > long.MaxValue)
        {
            return false;
        }

        try
        {
            return Enum.IsDefined(enumType, Convert.ChangeType((long)number, Enum.GetUnderlyingType(enumType), CultureInfo.InvariantCulture));
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryNumber(JsonNode? node, out double value)
    {
        value = 0;
        return node is JsonValue json && json.GetValueKind() == JsonValueKind.Number && json.TryGetValue(out value);
    }

    /// <summary>The members the serializer fills, by their JSON names.</summary>
    private static Dictionary<string, MemberInfo> MembersOf(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is not (FieldInfo or PropertyInfo { CanWrite: true }) || member.IsDefined(typeof(JsonIgnoreAttribute)))
            {
                continue;
            }

            members.TryAdd(member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name, member);
        }

        return members;
    }

    private static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    private static object? ValueOf(MemberInfo member, object instance) => member is FieldInfo field ? field.GetValue(instance) : ((PropertyInfo)member).GetValue(instance);

    /// <summary>The element type of an array or a generic list, or none.</summary>
    private static Type? ElementOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericArguments() is [var element] && typeof(System.Collections.IEnumerable).IsAssignableFrom(type) ? element : null;
    }

    private static object? MakeDefaults(Type type)
    {
        try
        {
            return type.IsAbstract ? null : Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or NotSupportedException)
        {
            return null;
        }
    }

    private static string Show(object? value) => value switch
    {
        null => "none",
        double d => d.ToString("G6", CultureInfo.InvariantCulture),
        float f => f.ToString("G6", CultureInfo.InvariantCulture),
        Vector2 v => $"[{v.X.ToString(CultureInfo.InvariantCulture)}, {v.Y.ToString(CultureInfo.InvariantCulture)}]",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "none",
    };
}
