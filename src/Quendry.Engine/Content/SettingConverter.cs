/*
 * Converts a Tiled property's text to a field's type in one call: SettingTypes.KindOf sorts the
 * target type, and the switch in Convert checks the property's declared type, parses the text and
 * wraps the result in a SettingValue. A refused value comes back as error text in that result,
 * which leaves the caller to add the file and line. Object properties yield just an id; finding
 * the object is the caller's work. Nothing is kept between calls, and numbers are parsed with the
 * invariant culture so that a map reads alike on every machine.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>
/// Turns one Tiled property into the value of a setting field, strictly: the property's Tiled type
/// must be the one the field takes (an int may set a float), and the value must parse.
/// </summary>
internal static class SettingConverter
{
    /// <param name="resolveFile">Turns a file property's value into a content path, or null when it lies outside the content folder.</param>
    public static SettingValue Convert(TmxProperty property, Type target, Func<TmxProperty, string?> resolveFile, object? fallback = null)
    {
        // A List<T> or array type sorts as Unsupported and ends in the default case, so for a list
        // setting the element type has to be passed, one item at a time.
        SettingKind kind = SettingTypes.KindOf(target);
        string type = property.Type;
        string value = property.Value;
        switch (kind)
        {
            case SettingKind.Bool:
                if (type != "bool")
                {
                    return Mistyped(property, target);
                }

                // The match is exact: "True" or "1" is refused.
                return value switch
                {
                    "true" => SettingValue.Of(true),
                    "false" => SettingValue.Of(false),
                    _ => SettingValue.Fail($"\"{value}\" is not true or false"),
                };
            case SettingKind.Int:
                if (type != "int")
                {
                    return Mistyped(property, target);
                }

                // Parsing as long first lets a number that is merely too big for the field get its
                // own message: 300 for a byte parses here, then overflows in ChangeType below.
                if (!long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole))
                {
                    return SettingValue.Fail($"\"{value}\" is not a whole number");
                }

                try
                {
                    // ChangeType checks the range and boxes the number as the field's own type, so
                    // a short field gets a boxed short and not a long.
                    return SettingValue.Of(System.Convert.ChangeType(whole, target, CultureInfo.InvariantCulture));
                }
                catch (OverflowException)
                {
                    return SettingValue.Fail($"{value} does not fit in {target.Name}");
                }

            case SettingKind.Float:
                if (type != "float" && type != "int")
                {
                    return Mistyped(property, target);
                }

                // TryParse also reads the words NaN and Infinity, which the finite check turns
                // away.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || !double.IsFinite(number))
                {
                    return SettingValue.Fail($"\"{value}\" is not a number");
                }

                // Without the cast to object both arms would widen to double, and a float field
                // would be handed a boxed double.
                return SettingValue.Of(target == typeof(float) ? (object)(float)number : number);
            case SettingKind.String:
                if (type == "string")
                {
                    return SettingValue.Of(value);
                }

                if (type == "file")
                {
                    // An empty file property means no file and stays empty without calling the
                    // resolver; for other values, null from the resolver becomes the error.
                    return value.Length == 0
                        ? SettingValue.Of(string.Empty)
                        : resolveFile(property) is { } path ? SettingValue.Of(path) : SettingValue.Fail($"\"{value}\" lies outside the content folder");
                }

                return Mistyped(property, target);
            case SettingKind.Color:
                if (type != "color")
                {
                    return Mistyped(property, target);
                }

                return ParseColor(value) is { } color ? SettingValue.Of(color) : SettingValue.Fail($"\"{value}\" is not a colour (#AARRGGBB)");
            case SettingKind.Enum:
                return ConvertEnum(property, target);
            case SettingKind.Vector2:
                // The fallback matters to vectors alone: it supplies the members that the map
                // leaves out, or zero when it is not a Vector2.
                return ConvertVector(property, target, fallback is Vector2 start ? start : Vector2.Zero);
            case SettingKind.Reference:
                if (type != "object")
                {
                    return Mistyped(property, target);
                }

                // An empty value reads as id 0, the reference to nothing. NumberStyles.None allows
                // digits only, so "-1" is an error.
                return int.TryParse(value.Length == 0 ? "0" : value, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                    ? SettingValue.Reference(id)
                    : SettingValue.Fail($"\"{value}\" is not an object id");
            default:
                return SettingValue.Fail($"fields of type {target.Name} can't be set from a map");
        }
    }

    /// <summary>
    /// Gives null for text that is not a colour, while empty text is a valid one: transparent. That
    /// early return also makes reading the first character below possible.
    /// </summary>
    public static Color? ParseColor(string value)
    {
        if (value.Length == 0)
        {
            return Color.Transparent;
        }

        if (value[0] != '#' || (value.Length != 7 && value.Length != 9)
            || !uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits))
        {
            return null;
        }

        // Six digits carry no alpha, so full alpha is put in: "#FF8000" becomes 0xFFFF8000, which
        // is red 255, green 128, blue 0, alpha 255. The text has alpha first but the constructor
        // takes it last, hence the order of the shifts.
        uint argb = value.Length == 7 ? 0xFF000000 | bits : bits;
        return new Color((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >> 24));
    }

    private static SettingValue Mistyped(TmxProperty property, Type target) =>
        SettingValue.Fail($"is a {property.Type} property; the field takes {SettingTypes.TiledName(target)}");

    /// <summary>
    /// Takes an enum either as its number (an int property) or by name (a string property), with
    /// several names split by commas for a flags enum.
    /// </summary>
    private static SettingValue ConvertEnum(TmxProperty property, Type target)
    {
        if (property.Type == "int")
        {
            if (!long.TryParse(property.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long number))
            {
                return SettingValue.Fail($"\"{property.Value}\" is not a whole number");
            }

            return SettingValue.Of(Enum.ToObject(target, number));
        }

        if (property.Type != "string")
        {
            return Mistyped(property, target);
        }

        bool flags = target.IsDefined(typeof(FlagsAttribute), false);
        string[] names = property.Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Empty text, or nothing but commas, leaves no names and is refused; more than one name
        // needs the Flags attribute.
        if (names.Length == 0 || (names.Length > 1 && !flags))
        {
            return SettingValue.Fail($"\"{property.Value}\" is not one of {string.Join(", ", Enum.GetNames(target))}");
        }

        long bits = 0;
        foreach (string name in names)
        {
            // The name is looked up before parsing because Enum.Parse also accepts numeric text
            // such as "3", which must not pass as a name. Case counts.
            if (!Enum.GetNames(target).Contains(name, StringComparer.Ordinal))
            {
                return SettingValue.Fail($"\"{name}\" is not one of {string.Join(", ", Enum.GetNames(target))}");
            }

            // Names combine by OR: members worth 1 and 4 give 5. A single name passes through
            // unchanged.
            bits |= System.Convert.ToInt64(Enum.Parse(target, name), CultureInfo.InvariantCulture);
        }

        return SettingValue.Of(Enum.ToObject(target, bits));
    }

    /// <summary>
    /// Starts from the given vector and overwrites just the members present: from (2, 3), a
    /// property with only Y = 5 gives (2, 5).
    /// </summary>
    private static SettingValue ConvertVector(TmxProperty property, Type target, Vector2 start)
    {
        if (property.Type != "class")
        {
            return Mistyped(property, target);
        }

        // Tiled writes only the members that differ from the class's defaults.
        float x = start.X;
        float y = start.Y;
        foreach (TmxProperty member in property.Members)
        {
            if ((member.Type != "float" && member.Type != "int")
                || !float.TryParse(member.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
            {
                return SettingValue.Fail($"member {member.Name} must be a number");
            }

            switch (member.Name)
            {
                case "X":
                    x = number;
                    break;
                case "Y":
                    y = number;
                    break;
                default:
                    // An unknown member is an error, so a misspelt or lower-case name is reported
                    // instead of leaving the old value in place unnoticed.
                    return SettingValue.Fail($"Vector2 has no member {member.Name}");
            }
        }

        return SettingValue.Of(new Vector2(x, y));
    }
}
