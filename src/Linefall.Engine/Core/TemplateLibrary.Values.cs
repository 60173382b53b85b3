/*
 * Turns one JSON value into an object of a given .NET type, for the part of TemplateLibrary that
 * builds templates. ReadValue picks a reader by type and calls itself for array elements, list
 * items and the fields of plain data; number, enum, vector and rotation helpers do the leaf
 * values. A scene reference cannot be resolved here, so it is queued in the BuildContext with a
 * callback that stores the object later, and the caller gets the Deferred marker. A value that
 * does not fit throws a FormatException whose text starts with the path of the field.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Linefall.Engine;

/// <summary>
/// Reading field values out of a template. A value that does not fit its field is not bent into it: a number
/// that is not finite (NaN, Infinity) or lies outside its field's range, an enum value that names no member,
/// or a coordinate beyond <see cref="MaxWorldCoordinate"/> refuses the whole template, with the field in the line.
/// </summary>
public sealed partial class TemplateLibrary
{
    /// <summary>
    /// The largest position, scale or vector component a template may hold: far beyond any level (chunks are 50
    /// units apart), far below where the physics stops being exact.
    /// </summary>
    public const float MaxWorldCoordinate = 1e6f;

    /// <summary>
    /// Marker compared by reference. It can't be null, because null is a real value that the caller
    /// must store.
    /// </summary>
    private static readonly object Deferred = new();

    /// <summary>
    /// The order of the checks matters: null first, then scene references, then registered parsers,
    /// which therefore win over the built-in types below. A caller must test the result against
    /// Deferred before storing it, and assignLater must stay usable after this call returns.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type, BuildContext ctx, Action<object?> assignLater, string what)
    {
        // Null gives a value type its default instance, such as 0 for an int, and a reference type
        // null; a null scene reference is thus never queued.
        if (e.ValueKind == JsonValueKind.Null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (DataFields.IsSceneReference(type))
        {
            // The clone stays readable after the JsonDocument it came from is disposed, which
            // matters because the reference is read later.
            ctx.References.Add(new PendingReference(e.Clone(), type, assignLater, what));
            return Deferred;
        }

        if (ValueParsers.TryGetValue(type, out var parser)) return parser(e);
        // Other kinds keep their JSON text, so the number 12 becomes "12".
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
        if (type == typeof(bool)) return e.ValueKind == JsonValueKind.True || (e.ValueKind == JsonValueKind.Number && e.GetDouble() != 0);
        if (type == typeof(int)) return (int)WholeNumber(e, int.MinValue, int.MaxValue, what);
        if (type == typeof(long)) return (long)WholeNumber(e, long.MinValue, long.MaxValue, what);
        if (type == typeof(float))
        {
            var v = Number(e, what);
            // Checked while still a double: 1e39 is finite here, but the cast would turn it into
            // infinity.
            if (Math.Abs(v) > float.MaxValue) throw new FormatException($"{what}: {e.GetRawText()} is outside the range of a float");
            return (float)v;
        }

        if (type == typeof(double)) return Number(e, what);
        if (type.IsEnum) return EnumMember(e, type, what);
        if (type == typeof(Vector2))
        {
            // The z component is dropped, yet it is still checked when present, so a bad z refuses
            // a Vector2 too.
            var v = ReadVector3(e, Vector3.Zero, what);
            return new Vector2(v.X, v.Y);
        }

        if (type == typeof(Vector3)) return ReadVector3(e, Vector3.Zero, what);
        if (type == typeof(Quaternion)) return ReadRotation(e, what);
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var items = e.EnumerateArray().ToArray();
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                // The callback may run after the loop, when the shared loop variable i already
                // equals items.Length; the copy keeps this element's slot.
                var index = i;
                var v = ReadValue(items[i], elementType, ctx, x => array.SetValue(x, index), what);
                if (!ReferenceEquals(v, Deferred)) array.SetValue(v, i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in e.EnumerateArray())
            {
                var index = list.Count;
                // A placeholder takes the slot first, so a deferred item has an index to be
                // written to and later items keep their order. Value types need a real instance,
                // since their lists refuse null.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                var v = ReadValue(item, elementType, ctx, x => list[index] = x, what);
                if (!ReferenceEquals(v, Deferred)) list[index] = v;
            }

            return list;
        }

        if ((DataFields.IsPlainData(type) || (type.IsValueType && !type.IsPrimitive)) && e.ValueKind == JsonValueKind.Object)
        {
            var record = Activator.CreateInstance(type)!;
            // For a struct this is the box itself, and reflection writes into that one box;
            // unboxing it before the loop ends would lose the fields set afterwards.
            var boxed = record;
            foreach (var prop in e.EnumerateObject())
            {
                var f = DataFields.Find(type, prop.Name);
                // An unknown name only warns and is skipped, unlike a bad value, which throws.
                // Fields that the JSON leaves out keep what CreateInstance gave them.
                if (f == null)
                {
                    Log.Warning($"Template \"{ctx.Source}\": {type.Name} has no field \"{prop.Name}\"; ignored");
                    continue;
                }

                // A deferred write would reach only this box, after its content had been copied
                // into the owner, so the reference would be lost without a trace.
                if (type.IsValueType && DataFields.IsSceneReference(f.FieldType))
                {
                    Log.Warning($"Template \"{ctx.Source}\": references inside struct {type.Name} are not supported");
                    continue;
                }

                var field = f;
                // The path grows by one name per level, as in "a.b", while array and list items
                // share the path of their container.
                var v = ReadValue(prop.Value, f.FieldType, ctx, x => field.SetValue(boxed, x), what + "." + prop.Name);
                if (!ReferenceEquals(v, Deferred)) f.SetValue(boxed, v);
            }

            return boxed;
        }

        throw new FormatException($"{what}: values of type {type.Name} cannot be read from a template");
    }

    /// <summary>A finite number (a JSON number, a number in text, or true/false as 1/0).</summary>
    private static double Number(JsonElement e, string what)
    {
        var v = e.ValueKind switch
        {
            JsonValueKind.Number => e.GetDouble(),
            JsonValueKind.String when double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
            JsonValueKind.True => 1,
            JsonValueKind.False => 0,
            _ => throw new FormatException($"{what}: {e.GetRawText()} is not a number"),
        };
        // Catches text such as "NaN", which double.TryParse accepts.
        if (!double.IsFinite(v)) throw new FormatException($"{what}: {e.GetRawText()} is not a finite number");
        return v;
    }

    /// <summary>
    /// Rounds before the range check, with halves going to the even neighbour: 2.5 gives 2 and 3.5
    /// gives 4. A fraction is therefore not refused.
    /// </summary>
    private static double WholeNumber(JsonElement e, double min, double max, string what)
    {
        var v = Math.Round(Number(e, what));
        if (v < min || v > max) throw new FormatException($"{what}: {e.GetRawText()} is outside the range of its field ({min:R} to {max:R})");
        return v;
    }

    /// <summary>
    /// Accepts an integer or a name in any letter case. A number that is no 32-bit integer, such as
    /// 1.5, leaves value null and ends in the exception.
    /// </summary>
    private static object EnumMember(JsonElement e, Type type, string what)
    {
        object? value = e.ValueKind switch
        {
            JsonValueKind.Number when e.TryGetInt32(out var n) => Enum.ToObject(type, n),
            // Names only: a number written as text would slip past the member check below as any integer.
            JsonValueKind.String when !int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                                      && Enum.TryParse(type, e.GetString(), true, out var named) => named,
            _ => null,
        };
        if (value != null && (Enum.IsDefined(type, value) || IsFlagsOfMembers(type, value))) return value;
        throw new FormatException($"{what}: {e.GetRawText()} is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>
    /// Accepts combinations that Enum.IsDefined rejects. With members 1, 2 and 4 the mask is 7: 3
    /// passes, while 8 has a bit outside the mask and fails. Zero passes even without a member for
    /// it.
    /// </summary>
    private static bool IsFlagsOfMembers(Type type, object value)
    {
        if (!type.IsDefined(typeof(FlagsAttribute), false)) return false;
        var all = Enum.GetValues(type).Cast<object>().Aggregate(0L, (bits, member) => bits | Convert.ToInt64(member, CultureInfo.InvariantCulture));
        return (Convert.ToInt64(value, CultureInfo.InvariantCulture) & ~all) == 0;
    }

    /// <summary>A coordinate, scale or vector component: finite and within <see cref="MaxWorldCoordinate"/>.</summary>
    private static float WorldNumber(JsonElement e, string what)
    {
        var v = Number(e, what);
        if (Math.Abs(v) > MaxWorldCoordinate)
            throw new FormatException($"{what}: {e.GetRawText()} is beyond {MaxWorldCoordinate.ToString("0", CultureInfo.InvariantCulture)}, farther than any level reaches");
        return (float)v;
    }

    /// <summary>
    /// Takes [x, y, z] or an object with lower-case x, y and z; missing components come from
    /// fallback. With a zero fallback, [3, 4] gives (3, 4, 0). Array entries past the third are
    /// checked but not used.
    /// </summary>
    internal static Vector3 ReadVector3(JsonElement e, Vector3 fallback, string what)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var a = e.EnumerateArray().Select(x => WorldNumber(x, what)).ToArray();
            return new Vector3(a.Length > 0 ? a[0] : fallback.X, a.Length > 1 ? a[1] : fallback.Y, a.Length > 2 ? a[2] : fallback.Z);
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            float Get(string n, float d) => e.TryGetProperty(n, out var p) ? WorldNumber(p, what + "." + n) : d;
            return new Vector3(Get("x", fallback.X), Get("y", fallback.Y), Get("z", fallback.Z));
        }

        throw new FormatException($"{what}: {e.GetRawText()} is not a vector");
    }

    /// <summary>
    /// A single number is an angle in degrees about the Z axis, so 90 becomes π/2 radians; anything
    /// else is read as a vector of Euler angles. Both ways, the world coordinate limit applies to
    /// the angles too.
    /// </summary>
    internal static Quaternion ReadRotation(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, WorldNumber(e, what) * MathF.PI / 180f)
            : Transform.FromEuler(ReadVector3(e, Vector3.Zero, what));
}
