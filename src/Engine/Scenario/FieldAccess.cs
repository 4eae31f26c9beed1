using System.Globalization;
using System.Reflection;
using MetroCab.Engine.Core;

namespace MetroCab.Engine.Scenario;

/// <summary>Reads and writes a public field or property of the first live component of a type, by their names.</summary>
internal static class FieldAccess
{
    public static (Component Component, MemberInfo Member) Find(World world, string typeName, string memberName)
    {
        Component? found = null;
        var created = world.Components.Created;
        for (int i = 0; i < created.Count; i++)
        {
            var c = created[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            if (c.GetType().Name == typeName || c.GetType().FullName == typeName) { found = c; break; }
        }
        if (found == null) throw new ScenarioError($"no live component of type {typeName}");
        var type = found.GetType();
        MemberInfo? member = type.GetField(memberName, BindingFlags.Public | BindingFlags.Instance);
        member ??= type.GetProperty(memberName, BindingFlags.Public | BindingFlags.Instance);
        if (member == null) throw new ScenarioError($"{typeName} has no public field or property named {memberName}");
        return (found, member);
    }

    public static object? Read(Component c, MemberInfo member) => member switch
    {
        FieldInfo f => f.GetValue(c),
        PropertyInfo p when p.CanRead && p.GetIndexParameters().Length == 0 => p.GetValue(c),
        _ => throw new ScenarioError($"{member.Name} of {c.GetType().Name} cannot be read"),
    };

    public static void Write(Component c, MemberInfo member, string text)
    {
        var type = member switch
        {
            FieldInfo f when !f.IsInitOnly && !f.IsLiteral => f.FieldType,
            PropertyInfo p when p.CanWrite && p.SetMethod is { IsPublic: true } => p.PropertyType,
            _ => throw new ScenarioError($"{member.Name} of {c.GetType().Name} cannot be written"),
        };
        var value = Convert(text, type, $"{c.GetType().Name}.{member.Name}");
        if (member is FieldInfo field) field.SetValue(c, value);
        else ((PropertyInfo)member).SetValue(c, value);
    }

    public static bool IsNumber(object? value) =>
        value is int or long or short or byte or sbyte or uint or ulong or ushort or float or double or decimal;

    public static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static object? Convert(string text, Type type, string what)
    {
        var target = Nullable.GetUnderlyingType(type) ?? type;
        try
        {
            if (target == typeof(string)) return text;
            if (target == typeof(bool))
            {
                if (text is "true" or "false") return text == "true";
                throw new FormatException();
            }
            if (target.IsEnum) return Enum.Parse(target, text, ignoreCase: false);
            if (target == typeof(int)) return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (target == typeof(long)) return long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (target == typeof(float)) return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (target == typeof(double)) return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            throw new ScenarioError($"'{text}' is not a value for {what} ({target.Name})");
        }
        throw new ScenarioError($"{what} is a {target.Name}; a scenario sets only numbers, booleans, strings and enums");
    }
}
