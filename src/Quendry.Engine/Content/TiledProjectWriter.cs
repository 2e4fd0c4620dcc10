/*
 * Builds two texts from the component registry and either saves them or compares them with the
 * copies on disk. Both texts take their classes from Sorted and their settings from Members, so
 * they agree on names, types and defaults, while ColorOf gives a class the same colour in each.
 * Output has to be repeatable, because OutOfDate compares whole texts: hence the ordinal sorting,
 * invariant number formats and plain \n line ends. Nothing is cached between calls, so each one
 * reflects the registry as it is then.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Xml;
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>
/// Writes the designer's Tiled project from the registry: every registered class as a custom class
/// type (members with their defaults, usable as an object's class from Tiled 1.9 on), the enums its
/// settings use, a "Vector2" class, and the object types file Tiled 1.8 reads to offer the classes
/// with their properties and defaults when an object's class is picked. List settings show as
/// <c>Name[0]</c>; a designer adds <c>Name[1]</c>, <c>Name[2]</c> ... as needed.
/// </summary>
public sealed class TiledProjectWriter(ComponentRegistry registry)
{
    public const string ProjectFile = "Quendry.tiled-project";

    /// <summary>
    /// Also stored inside the project as a bare file name, so the two files have to sit in the same
    /// folder.
    /// </summary>
    public const string ObjectTypesFile = "objecttypes.xml";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public ComponentRegistry Registry { get; } = registry ?? throw new ArgumentNullException(nameof(registry));

    /// <summary>The project file's text.</summary>
    public string ProjectText()
    {
        var types = new List<object>();
        // Ids are handed out in output order, so a new enum shifts the id of everything after it.
        // Members refer to their custom types by name, not by id.
        int id = 1;
        foreach (Type enumType in EnumTypes())
        {
            types.Add(new Dictionary<string, object>
            {
                ["id"] = id++,
                ["name"] = enumType.Name,
                ["storageType"] = "string",
                ["type"] = "enum",
                ["values"] = Enum.GetNames(enumType),
                ["valuesAsFlags"] = enumType.IsDefined(typeof(FlagsAttribute), false),
            });
        }

        // Members gives Vector2 settings this type name, and its default value uses the same X and
        // Y keys, so the three have to change together.
        types.Add(new Dictionary<string, object>
        {
            ["id"] = id++,
            ["name"] = "Vector2",
            ["type"] = "class",
            ["useAs"] = new[] { "property" },
            ["members"] = new[] { Member("X", "float", 0f, null), Member("Y", "float", 0f, null) },
        });
        foreach (ComponentRegistration registration in Sorted())
        {
            types.Add(new Dictionary<string, object>
            {
                ["id"] = id++,
                ["name"] = registration.ClassName,
                ["type"] = "class",
                ["color"] = ColorOf(registration.ClassName),
                ["useAs"] = new[] { "object", "map" },
                ["members"] = Members(registration).Select(m => Member(m.Name, m.Type, m.Json, m.PropertyType)).ToArray(),
            });
        }

        var project = new Dictionary<string, object>
        {
            ["automappingRulesFile"] = string.Empty,
            ["commands"] = Array.Empty<object>(),
            ["extensionsPath"] = "extensions",
            ["folders"] = new[] { "." },
            ["objectTypesFile"] = ObjectTypesFile,
            ["propertyTypes"] = types,
        };
        // The indented serializer may end lines with \r\n, depending on platform and runtime. Line
        // breaks inside JSON strings are escaped, so the replacement touches only the layout.
        return JsonSerializer.Serialize(project, Json).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>The object types file's text (Tiled 1.8's list of classes with their properties).</summary>
    public string ObjectTypesText()
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = " ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var stream = new MemoryStream();
        // The inner using closes the writer, and so flushes it, before the stream is read below.
        // Writing to a stream rather than a string builder also makes the XML declaration say
        // utf-8.
        using (var writer = XmlWriter.Create(stream, settings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement("objecttypes");
            foreach (ComponentRegistration registration in Sorted())
            {
                writer.WriteStartElement("objecttype");
                writer.WriteAttributeString("name", registration.ClassName);
                writer.WriteAttributeString("color", ColorOf(registration.ClassName));
                foreach ((string name, string type, _, string text, string? propertyType) in Members(registration))
                {
                    writer.WriteStartElement("property");
                    writer.WriteAttributeString("name", name);
                    writer.WriteAttributeString("type", type);
                    if (propertyType is not null)
                    {
                        writer.WriteAttributeString("propertytype", propertyType);
                    }

                    writer.WriteAttributeString("default", text);
                    writer.WriteEndElement();
                }

                writer.WriteEndElement();
            }

            writer.WriteEndElement();
            writer.WriteEndDocument();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Writes both files into the content folder.</summary>
    public void Write(string contentRoot)
    {
        // The folder must already exist, since WriteAllText doesn't create it. Existing files are
        // overwritten.
        File.WriteAllText(Path.Combine(contentRoot, ProjectFile), ProjectText());
        File.WriteAllText(Path.Combine(contentRoot, ObjectTypesFile), ObjectTypesText());
    }

    /// <summary>The files of the content folder that differ from what the registry gives.</summary>
    public IEnumerable<string> OutOfDate(string contentRoot)
    {
        // As an iterator this does no work until it is enumerated; the first step then builds both
        // texts. An empty result means both files are current.
        foreach ((string file, string text) in new[] { (ProjectFile, ProjectText()), (ObjectTypesFile, ObjectTypesText()) })
        {
            string path = Path.Combine(contentRoot, file);
            // A missing file counts as out of date. Line ends are normalised first, so a checkout
            // that turned \n into \r\n isn't reported.
            if (!File.Exists(path) || File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal) != text)
            {
                yield return file;
            }
        }
    }

    private IEnumerable<ComponentRegistration> Sorted() => Registry.Registrations.OrderBy(static r => r.ClassName, StringComparer.Ordinal);

    /// <summary>
    /// List settings count by their element type, so an enum used only inside a list is still
    /// declared. Distinct keeps one entry for an enum shared by several settings.
    /// </summary>
    private IEnumerable<Type> EnumTypes() => Sorted()
        .SelectMany(static r => r.Settings)
        .Select(static f => SettingTypes.IsList(f.FieldType, out Type element) ? element : f.FieldType)
        .Where(static t => t.IsEnum)
        .Distinct()
        .OrderBy(static t => t.Name, StringComparer.Ordinal);

    private static Dictionary<string, object> Member(string name, string type, object value, string? propertyType)
    {
        var member = new Dictionary<string, object> { ["name"] = name, ["type"] = type, ["value"] = value };
        // The key is left out for built-in types rather than written as null.
        if (propertyType is not null)
        {
            member["propertyType"] = propertyType;
        }

        return member;
    }

    /// <summary>Each setting as a Tiled property: name, type, default (as JSON and as text) and custom type.</summary>
    private static List<(string Name, string Type, object Json, string Text, string? PropertyType)> Members(ComponentRegistration registration)
    {
        // Defaults are read from a fresh instance, so the factory runs once for each text built.
        // When it throws, the instance stays null and the settings fall back to zero, false, empty
        // or the first enum name.
        Component? prototype = null;
        try
        {
            prototype = registration.Factory();
        }
#pragma warning disable CA1031 // A class that can't be made outside a scene still gets its settings listed, without defaults.
        catch (Exception)
#pragma warning restore CA1031
        {
        }

        var members = new List<(string, string, object, string, string?)>();
        foreach (FieldInfo field in registration.Settings.OrderBy(static f => f.Name, StringComparer.Ordinal))
        {
            bool isList = SettingTypes.IsList(field.FieldType, out Type element);
            Type type = isList ? element : field.FieldType;
            // A list's own contents are never read: its [0] entry gets the same fallback value as
            // a class without a prototype.
            object? value = isList || prototype is null ? null : field.GetValue(prototype);
            string name = isList ? field.Name + "[0]" : field.Name;
            // There is no default case, so a setting of a kind not handled here is left out of
            // both files.
            switch (SettingTypes.KindOf(type))
            {
                case SettingKind.Bool:
                    bool b = value is true;
                    members.Add((name, "bool", b, b ? "true" : "false", null));
                    break;
                case SettingKind.Int:
                    // Convert takes a boxed integer of any size, where a direct cast to long would
                    // unbox only a long.
                    long i = value is null ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
                    members.Add((name, "int", i, i.ToString(CultureInfo.InvariantCulture), null));
                    break;
                case SettingKind.Float:
                    // Widening a float shows its exact stored value: 0.1f is written as
                    // 0.10000000149011612.
                    double d = value is null ? 0 : Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    members.Add((name, "float", d, d.ToString(CultureInfo.InvariantCulture), null));
                    break;
                case SettingKind.String:
                    string s = value as string ?? string.Empty;
                    members.Add((name, "string", s, s, null));
                    break;
                case SettingKind.Color:
                    // Alpha comes first, so opaque red becomes #ffff0000.
                    string c = value is Color color ? $"#{color.A:x2}{color.R:x2}{color.G:x2}{color.B:x2}" : string.Empty;
                    members.Add((name, "color", c, c, null));
                    break;
                case SettingKind.Enum:
                    // A combined flags value prints as "A, B"; removing the space gives "A,B", the
                    // comma-separated form for enums stored as strings.
                    string e = value is null ? Enum.GetNames(type).FirstOrDefault() ?? string.Empty : value.ToString()!.Replace(" ", string.Empty, StringComparison.Ordinal);
                    members.Add((name, "string", e, e, type.Name));
                    break;
                case SettingKind.Vector2:
                    Vector2 v = value is Vector2 vector ? vector : Vector2.Zero;
                    // The nested X and Y go only into the JSON; the object types file gets an
                    // empty default for this setting.
                    members.Add((name, "class", new Dictionary<string, float> { ["X"] = v.X, ["Y"] = v.Y }, string.Empty, "Vector2"));
                    break;
                case SettingKind.Reference:
                    // Object id 0 means no object in Tiled. The prototype's own value is ignored,
                    // as a reference has no meaning outside a map.
                    members.Add((name, "object", 0, "0", null));
                    break;
            }
        }

        return members;
    }

    /// <summary>A stable colour per class, so a class looks the same in every map.</summary>
    private static string ColorOf(string className)
    {
        // An FNV-1a style hash over the characters. string.GetHashCode would not do, because it
        // differs from one process to the next and the files would keep changing.
        uint hash = 2166136261;
        foreach (char ch in className)
        {
            hash = (hash ^ ch) * 16777619;
        }

        // Takes the low three bytes as red, green and blue with full alpha. Setting bit 0x40 keeps
        // each channel at 64 or more, so no colour is near black: 0x1c becomes 0x5c.
        return $"#ff{(byte)(hash >> 16) | 0x40:x2}{(byte)(hash >> 8) | 0x40:x2}{(byte)hash | 0x40:x2}";
    }
}
