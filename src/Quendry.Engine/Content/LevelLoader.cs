/*
 * Works in two stages: Plan reads a map and turns it into a LevelPlan while collecting problems,
 * and BuildObjects turns a plan without problems into scene objects. Build runs both, while Check,
 * Read and CheckTemplate stop before building. Object references stay ids in the plan and become
 * objects only in Apply, once each object exists. Check leaves a flawless plan in a thread-static
 * slot that the next Build on that thread takes or drops, so checking and then loading plans the
 * map once.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Content;

/// <summary>
/// Turns a Tiled map into the objects of a level scene, through a <see cref="ComponentRegistry"/>.
/// Everything is checked first: the map is read, every object's class and properties are converted,
/// every reference is resolved and the level rules run; only when nothing is wrong is anything built,
/// so a level is never started half-built. The problems come back together in a
/// <see cref="LevelLoadException"/>, each as <c>file(line): what is wrong</c>.
/// <para>The scene holds one root object named after the map, carrying the component the map's
/// <c>class</c> names (a map property in Tiled 1.8, the map's class in later versions) with the other
/// map properties as its settings. Rooms go under the root, every other object under the room it
/// stands in (or under the object its <c>parent</c> property names, or under the root for classes
/// placed there). Solid tiles become colliders under their room; every tile layer is kept for drawing.</para>
/// </summary>
public partial class LevelLoader
{
    /// <summary>The object property that makes an object the child of another one.</summary>
    public const string ParentProperty = "parent";

    /// <summary>The map property (Tiled 1.8) that names the class of the level root's component.</summary>
    public const string ClassProperty = "class";

    /// <summary>The layer property that keeps a tile layer from colliding.</summary>
    public const string CollisionProperty = "collision";

    // The plan of the map checked last on this thread: a replay checks its level and then loads it,
    // and the load takes this plan instead of reading and planning the map a second time.
    [ThreadStatic]
    private static CheckedPlan? _checked;

    /// <summary>
    /// Kept per thread like the plan slot, so loads on other threads don't change the count a
    /// thread sees.
    /// </summary>
    [ThreadStatic]
    private static int _plansMade;

    /// <summary>
    /// The content root is made absolute because file references are expressed relative to it and
    /// TakeChecked compares it as text.
    /// </summary>
    public LevelLoader(ComponentRegistry registry, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(contentRoot);
        Registry = registry;
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    public ComponentRegistry Registry { get; }

    public string ContentRoot { get; }

    /// <summary>When false, classes the registry doesn't know are let through (a check of the map's structure only).</summary>
    public bool RequireKnownClasses { get; init; } = true;

    /// <summary>A scene-list entry that builds the level at a content path such as "Scenes/Levels/Part/Level.tmx".</summary>
    public SceneEntry CreateEntry(string scenePath) => new(scenePath, scene => Build(scene, scenePath));

    /// <summary>Builds the level into the scene, or throws <see cref="LevelLoadException"/> with every problem and builds nothing.</summary>
    public virtual SceneObject Build(Scene.Scene scene, string scenePath)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var problems = new List<LevelProblem>();
        string mapFile = MapFile(scenePath);
        // A plan from the slot was stored only because it had no problems, so the list stays empty
        // on that path.
        LevelPlan? plan = TakeChecked(mapFile) ?? Plan(mapFile, problems);
        // Plan also returns a plan when it found problems, so the null test alone would let a
        // faulty level through.
        if (plan is null || problems.Count > 0)
        {
            throw new LevelLoadException(problems);
        }

        // The whole tree is built before it joins the scene, so an exception while building leaves
        // the scene without any of it.
        SceneObject root = BuildObjects(plan);
        scene.Add(root);
        return root;
    }

    /// <summary>Every problem of a map, nothing built: what the linter reports.</summary>
    public IReadOnlyList<LevelProblem> Check(string mapFile)
    {
        var problems = new List<LevelProblem>();
        LevelPlan? plan = Plan(mapFile, problems);
        // Stores the plan only when it is flawless and the file still exists. Any other result
        // clears the slot, so an older plan can't outlive a newer check.
        _checked = plan is not null && problems.Count == 0 && Stamp(mapFile) is { } stamp
            ? new CheckedPlan(mapFile, Registry, RequireKnownClasses, ContentRoot, stamp, plan)
            : null;
        return problems;
    }

    /// <summary>Every problem of an object template: its class must be known and its properties must set that class's settings.</summary>
    public IReadOnlyList<LevelProblem> CheckTemplate(string templateFile)
    {
        var problems = new List<LevelProblem>();
        var reader = new TmxReader(ContentRoot, ContentRoot);
        TmxObject? template = reader.ReadTemplate(templateFile, problems);
        // A template without a class has no settings to compare its properties with, so only the
        // reader's own findings come back.
        if (template is null || template.Class.Length == 0)
        {
            return problems;
        }

        string file = reader.Display(Path.GetFullPath(templateFile));
        ComponentRegistration? registration = Registry.Find(template.Class);
        if (registration is null)
        {
            // With RequireKnownClasses off, an unknown class ends the check quietly, since there
            // is no registration to check the properties against.
            if (RequireKnownClasses)
            {
                problems.Add(new LevelProblem(file, template.Line, $"template of unknown class \"{template.Class}\""));
            }

            return problems;
        }

        // A template stands alone: it has no map objects to refer to, so every reference must stay 0.
        var map = new TmxMap { File = Path.GetFullPath(templateFile), Line = template.Line, TileWidth = 16, TileHeight = 16 };
        var plan = new LevelPlan(new LevelModel(map, file, [], 16f), new MapGeometry(map), reader);
        // The planned settings go into a list that is thrown away; only the problems matter. The
        // parent property is left out because it belongs to the loader and not to the class.
        PlanSettings(plan, $"template {template.Class}", registration, template.Properties.Where(p => p.Name != ParentProperty), [], problems);
        return problems;
    }

    /// <summary>Checks a map and gives its model (null when it could not be read), for tests and tools.</summary>
    public LevelModel? Read(string mapFile, List<LevelProblem> problems) => Plan(mapFile, problems)?.Model;

    /// <summary>The file of a content path; relative paths are under the content folder.</summary>
    public string MapFile(string scenePath) => Path.GetFullPath(Path.Combine(ContentRoot, scenePath));

    /// <summary>
    /// Write time and length together tell whether the map file has changed, without reading it. A
    /// missing file gives null, which matches no stored stamp.
    /// </summary>
    private static (DateTime Written, long Length)? Stamp(string mapFile)
    {
        var info = new FileInfo(mapFile);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
    }

    /// <summary>The plan a check of the same map by an equal loader just made, if the map has not changed since; used once.</summary>
    private LevelPlan? TakeChecked(string mapFile)
    {
        // The slot is emptied before the comparison, so a plan is handed out at most once and one
        // that doesn't fit is dropped too. This matters because building passes the plan's gids
        // and tileset list on to the scene.
        CheckedPlan? last = _checked;
        _checked = null;
        // The registry must be the same instance, and the map path the same text. Build asks with
        // the full path from MapFile, so a Check given a relative path doesn't match and the map
        // is planned again.
        return last is not null && last.MapFile == mapFile && last.Registry == Registry && last.RequireKnownClasses == RequireKnownClasses
            && last.ContentRoot == ContentRoot && Stamp(mapFile) == last.Stamp
            ? last.Plan
            : null;
    }

    /// <summary>How many maps this thread has read and planned: what a check of load work counts.</summary>
    internal static int PlansMade => _plansMade;

    /// <summary>
    /// Returns null only when the map can't be read or its tiles aren't square. Otherwise a plan
    /// comes back even with problems, so that one run finds as many as it can; the caller must look
    /// at the list before building.
    /// </summary>
    internal LevelPlan? Plan(string mapFile, List<LevelProblem> problems)
    {
        // Counted before reading, so a map that fails to read counts as well.
        _plansMade++;
        var reader = new TmxReader(ContentRoot, ContentRoot);
        TmxMap? map = reader.ReadMap(mapFile, problems);
        if (map is null)
        {
            return null;
        }

        string file = reader.Display(map.File);
        // One tile is one unit on both axes, so a 16x8 tile has no single scale and a width of 0
        // has none at all. Planning ends here, before MapGeometry is made from such sizes.
        if (map.TileWidth <= 0 || map.TileWidth != map.TileHeight)
        {
            problems.Add(new LevelProblem(file, map.Line, $"map tiles are {map.TileWidth}x{map.TileHeight}; levels use square tiles (one tile is one world unit)"));
            return null;
        }

        var geometry = new MapGeometry(map);
        var objects = new List<LevelObject>();
        // Ids are the keys for parents, references and built objects. A second object with a used
        // id is reported and dropped, so each id stands for one object from here on.
        var seen = new HashSet<int>();
        foreach (TmxObject tmx in map.Objects)
        {
            if (!seen.Add(tmx.Id))
            {
                problems.Add(new LevelProblem(file, tmx.Line, $"{tmx.Description}: another object has the same id"));
                continue;
            }

            // Stays null for an object without a class or with an unknown one. The object is still
            // kept, so references to it and the level rules can find it.
            ComponentRegistration? registration = null;
            if (tmx.Class.Length > 0)
            {
                registration = Registry.Find(tmx.Class);
                if (registration is null && RequireKnownClasses)
                {
                    problems.Add(new LevelProblem(file, tmx.Line, $"{tmx.Description}: unknown class \"{tmx.Class}\""));
                }
            }

            objects.Add(new LevelObject(tmx, registration, file, geometry.PositionOf(tmx), MapGeometry.RotationOf(tmx), geometry.BoundsOf(tmx)));
        }

        // The model takes the complete object list before any settings are planned, because a
        // property may refer to an object that comes later in the map.
        var model = new LevelModel(map, file, objects, geometry.PixelsPerUnit);
        var plan = new LevelPlan(model, geometry, reader);
        // The root's settings may name objects too, so this also has to wait for the model.
        PlanRoot(plan, problems);
        foreach (LevelObject obj in objects)
        {
            plan.Objects.Add(PlanObject(obj, plan, problems));
        }

        // Following the chains needs the parent ids of the whole map, which the loop above has
        // just set.
        CheckParents(plan, problems);
        // Rules run even when problems were found before, so their findings come in the same
        // report.
        foreach (ILevelRule rule in Registry.Rules)
        {
            rule.Check(model, problems);
        }

        PlanTiles(plan, problems);
        return plan;
    }

    /// <summary>
    /// Splits a list item's property name: "points[2]" gives the name "points" and the index 2. A
    /// plain "points" doesn't match and is taken as a single setting.
    /// </summary>
    [GeneratedRegex(@"^(?<name>.+)\[(?<index>\d+)\]$")]
    private static partial Regex ListItem();

    /// <summary>
    /// Finds the root's class and plans the remaining map properties as its settings. The map
    /// property "class" wins over the map's own class: with "A" on the map and "B" in the property,
    /// the root gets B.
    /// </summary>
    private void PlanRoot(LevelPlan plan, List<LevelProblem> problems)
    {
        TmxMap map = plan.Model.Map;
        string rootClass = map.Class;
        TmxProperty? classProperty = map.Properties.FirstOrDefault(p => p.Name == ClassProperty);
        if (classProperty is not null)
        {
            // A wrong type is reported, but the value is still used, so the other map properties
            // get checked in the same run.
            if (classProperty.Type != "string")
            {
                problems.Add(new LevelProblem(plan.Model.File, classProperty.Line, $"map property {ClassProperty} must be a string naming the level's class"));
            }

            rootClass = classProperty.Value;
        }

        // Without a class the other properties would be ignored in silence, so each one is
        // reported.
        if (rootClass.Length == 0)
        {
            foreach (TmxProperty property in map.Properties.Where(p => p.Name != ClassProperty))
            {
                problems.Add(new LevelProblem(plan.Model.File, property.Line, $"map property \"{property.Name}\" sets nothing: the map names no class (set the map property {ClassProperty})"));
            }

            return;
        }

        plan.RootRegistration = Registry.Find(rootClass);
        if (plan.RootRegistration is null)
        {
            if (RequireKnownClasses)
            {
                // Points at the "class" property when there is one, else at the map element, where
                // the class was then written.
                problems.Add(new LevelProblem(plan.Model.File, classProperty?.Line ?? map.Line, $"the map's class \"{rootClass}\" is unknown"));
            }

            return;
        }

        string owner = $"map ({rootClass})";
        PlanSettings(plan, owner, plan.RootRegistration, map.Properties.Where(p => p.Name != ClassProperty), plan.RootSettings, problems);
    }

    /// <summary>
    /// Settles an object's parent, collider shape and settings without making any component. Each
    /// part is checked even if an earlier one failed.
    /// </summary>
    private ObjectPlan PlanObject(LevelObject obj, LevelPlan plan, List<LevelProblem> problems)
    {
        var objectPlan = new ObjectPlan(obj);
        TmxObject tmx = obj.Tmx;
        if (tmx.FindProperty(ParentProperty) is { } parent)
        {
            // Only plain digits are accepted, so "-1" or " 3" is refused. The id 0 is valid and
            // means that no parent is set.
            if (parent.Type != "object" || !int.TryParse(parent.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int parentId))
            {
                problems.Add(At(plan, parent, $"{obj.Description}: property \"{ParentProperty}\" must be an object property"));
            }
            else if (parentId != 0 && plan.Model.Find(parentId) is null)
            {
                // BuildObjects looks the parent up by id without a test, so an id that isn't in
                // the map must be stopped here.
                problems.Add(At(plan, parent, $"{obj.Description}: property \"{ParentProperty}\" refers to object id {parentId}, which is not in the map"));
            }
            else
            {
                objectPlan.ParentId = parentId;
            }
        }

        IEnumerable<TmxProperty> settings = tmx.Properties.Where(p => p.Name != ParentProperty);
        if (obj.Registration is { } registration)
        {
            // A class without a collider may have any shape, even one without area. For the others
            // the shape is fixed here, and MakeCollider later builds from it.
            objectPlan.ColliderShape = registration.Collider == ShapeCollider.None ? TmxShapeKind.None : ShapeKind(tmx);
            if (registration.Collider != ShapeCollider.None && objectPlan.ColliderShape == TmxShapeKind.None)
            {
                // An ellipse gets its own message because it can have an area and still be refused
                // for not being round.
                string why = tmx.Shape == TmxObjectShape.Ellipse
                    ? "an ellipse collider must be a circle (equal width and height)"
                    : $"its shape ({tmx.Shape.ToString().ToLowerInvariant()}) has no area for the collider of {registration.ClassName}; draw a rectangle, circle or polygon";
                problems.Add(obj.Problem(why));
            }

            PlanSettings(plan, obj.Description, registration, settings, objectPlan.Settings, problems);
        }
        else if (tmx.Class.Length == 0)
        {
            // Properties need a class to set anything. An object whose class is named but unknown
            // doesn't come here, so it isn't reported again for each of its properties.
            foreach (TmxProperty property in settings)
            {
                problems.Add(At(plan, property, $"{obj.Description}: property \"{property.Name}\" sets nothing: the object has no class"));
            }
        }

        return objectPlan;
    }

    /// <summary>
    /// Decides which collider a drawn shape can become, None meaning it can't. A 16x0 rectangle
    /// gives None. An ellipse of 16x16.005 passes as a circle, while 16x16.02 doesn't. PlanObject
    /// and CheckReference both use this, so they agree on what an object will carry.
    /// </summary>
    private static TmxShapeKind ShapeKind(TmxObject tmx) => tmx.Shape switch
    {
        TmxObjectShape.Rectangle or TmxObjectShape.Tile or TmxObjectShape.Text => tmx.Width > 0 && tmx.Height > 0 ? TmxShapeKind.Box : TmxShapeKind.None,
        TmxObjectShape.Ellipse => tmx.Width > 0 && MathF.Abs(tmx.Width - tmx.Height) < 0.01f ? TmxShapeKind.Circle : TmxShapeKind.None,
        TmxObjectShape.Polygon => tmx.Points.Count >= 3 ? TmxShapeKind.Polygon : TmxShapeKind.None,
        TmxObjectShape.Polyline => tmx.Points.Count >= 2 ? TmxShapeKind.Polyline : TmxShapeKind.None,
        _ => TmxShapeKind.None,
    };

    /// <summary>
    /// Names the file the property was read from, which is tracked on the property itself and not
    /// taken from the map.
    /// </summary>
    private LevelProblem At(LevelPlan plan, TmxProperty property, string message) => new(plan.Reader.Display(property.File), property.Line, message);

    /// <summary>
    /// Converts properties to planned settings in two passes. The first handles single values and
    /// gathers list items by name; the second checks each list's numbering and converts its items.
    /// Nothing is set on a level's component here: Apply does that from the finished list. A
    /// property that fails is reported and left out.
    /// </summary>
    private void PlanSettings(LevelPlan plan, string owner, ComponentRegistration registration, IEnumerable<TmxProperty> properties, List<PlannedSetting> into, List<LevelProblem> problems)
    {
        // Sorting by index lets the items stand in any order in the map: "points[1]" may come
        // before "points[0]".
        var lists = new Dictionary<string, SortedDictionary<int, TmxProperty>>(StringComparer.Ordinal);
        Component? prototype = null;
        foreach (TmxProperty property in properties)
        {
            Match item = ListItem().Match(property.Name);
            string name = item.Success ? item.Groups["name"].Value : property.Name;
            FieldInfo? field = registration.FindSetting(name);
            bool isList = field is not null && SettingTypes.IsList(field.FieldType, out _);
            // An index on a setting that isn't a list is refused like a misspelt name: "speed[0]"
            // is unknown when "speed" is a single number.
            if (field is null || (item.Success && !isList))
            {
                problems.Add(At(plan, property, $"{owner}: unknown property \"{property.Name}\" for class {registration.ClassName}"));
                continue;
            }

            if (isList && !item.Success)
            {
                problems.Add(At(plan, property, $"{owner}: property \"{name}\" is a list; write its items as {name}[0], {name}[1], ..."));
                continue;
            }

            if (isList)
            {
                if (!lists.TryGetValue(name, out SortedDictionary<int, TmxProperty>? items))
                {
                    lists[name] = items = [];
                }

                // The index is compared as a number, so "points[0]" and "points[00]" are the same
                // item; the one met first is kept.
                if (!int.TryParse(item.Groups["index"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || !items.TryAdd(index, property))
                {
                    problems.Add(At(plan, property, $"{owner}: list item \"{property.Name}\" is given twice"));
                }

                continue;
            }

            object? fallback = null;
            // The field's default is read from a throwaway component and given to the converter as
            // the fallback. It is made at most once per call and only if a Vector2 setting turns
            // up, so a component's constructor can run during a mere check.
            if (SettingTypes.KindOf(field.FieldType) == SettingKind.Vector2)
            {
                prototype ??= registration.Factory();
                fallback = field.GetValue(prototype);
            }

            SettingValue value = SettingConverter.Convert(property, field.FieldType, ResolveFile, fallback);
            if (value.Error is { } error)
            {
                problems.Add(At(plan, property, $"{owner}: property \"{property.Name}\" {error}"));
                continue;
            }

            // A reference is stored as an id, because the object it names isn't built yet.
            into.Add(new PlannedSetting(field, property.Name, plan.Reader.Display(property.File), property.Line) { Value = value.Value, ReferenceId = value.ReferenceId });
        }

        foreach ((string name, SortedDictionary<int, TmxProperty> items) in lists)
        {
            // The name got into the dictionary only after FindSetting had found it, so it can't be
            // null here.
            FieldInfo field = registration.FindSetting(name)!;
            SettingTypes.IsList(field.FieldType, out Type element);
            int expected = 0;
            var values = new List<SettingValue>();
            bool ok = true;
            foreach ((int index, TmxProperty property) in items)
            {
                // With the items 0, 1 and 3, the third arrives while 2 is expected, and the
                // missing [2] is reported. The loop ends there, since the numbers after a gap
                // would be off as well.
                if (index != expected)
                {
                    problems.Add(At(plan, property, $"{owner}: list \"{name}\" has no item [{expected}]; number the items from 0 without gaps"));
                    ok = false;
                    break;
                }

                expected++;
                SettingValue value = SettingConverter.Convert(property, element, ResolveFile);
                if (value.Error is { } error)
                {
                    problems.Add(At(plan, property, $"{owner}: property \"{property.Name}\" {error}"));
                    // Unlike a gap, a bad value doesn't end the loop, so the remaining items still
                    // get checked. The list as a whole is dropped either way.
                    ok = false;
                    continue;
                }

                values.Add(value);
            }

            if (ok)
            {
                // The whole list is reported under the place of its item [0], so a later problem
                // with any item's reference points there too.
                TmxProperty first = items.Values.First();
                into.Add(new PlannedSetting(field, name, plan.Reader.Display(first.File), first.Line) { ListElement = element, Items = values });
            }
        }

        CheckReferences(plan, owner, into, problems);
    }

    /// <summary>
    /// Looks at references only after conversion. A single setting is measured against its field's
    /// type, a list item against the list's element type.
    /// </summary>
    private void CheckReferences(LevelPlan plan, string owner, List<PlannedSetting> settings, List<LevelProblem> problems)
    {
        foreach (PlannedSetting setting in settings)
        {
            if (setting.ReferenceId is { } id)
            {
                CheckReference(plan, owner, setting, setting.PropertyName, id, setting.Field.FieldType, problems);
            }

            if (setting.Items is { } items)
            {
                for (int i = 0; i < items.Count; i++)
                {
                    if (items[i].ReferenceId is { } itemId)
                    {
                        CheckReference(plan, owner, setting, $"{setting.PropertyName}[{i}]", itemId, setting.ListElement!, problems);
                    }
                }
            }
        }
    }

    private static void CheckReference(LevelPlan plan, string owner, PlannedSetting setting, string property, int id, Type wanted, List<LevelProblem> problems)
    {
        // 0 is an unset reference; it is allowed and becomes null when the settings are applied.
        if (id == 0)
        {
            return;
        }

        if (plan.Model.Find(id) is not { } target)
        {
            problems.Add(new LevelProblem(setting.File, setting.Line, $"{owner}: property \"{property}\" refers to object id {id}, which is not in the map"));
            return;
        }

        // Each built object has a transform and a MapObjectInfo, so these types fit any target. A
        // target without a registration is refused only if it names no class: with an unknown
        // class, what it would carry can't be told.
        if (wanted == typeof(SceneObject) || wanted == typeof(Transform) || wanted == typeof(MapObjectInfo) || target.Registration is null)
        {
            if (target.Registration is null && wanted != typeof(SceneObject) && wanted != typeof(Transform) && wanted != typeof(MapObjectInfo) && target.ClassName.Length == 0)
            {
                problems.Add(new LevelProblem(setting.File, setting.Line, $"{owner}: property \"{property}\" refers to {target.Description}, which has no {wanted.Name}"));
            }

            return;
        }

        // Takes the shape the target's collider will have, by the same steps as PlanObject, so a
        // reference to a collider is checked against the one that will be built.
        TmxShapeKind shape = target.Registration.Collider == ShapeCollider.None ? TmxShapeKind.None : ShapeKind(target.Tmx);
        // One component type that can be assigned to the wanted type is enough, so a field of a
        // base type accepts an object with a derived component.
        if (!target.Registration.ComponentTypes(shape).Any(wanted.IsAssignableFrom))
        {
            problems.Add(new LevelProblem(setting.File, setting.Line, $"{owner}: property \"{property}\" refers to {target.Description}, which has no {wanted.Name}"));
        }
    }

    /// <summary>
    /// Follows each object's parents until the chain ends or meets an id twice. If 5 has the parent
    /// 7 and 7 has 5, the walk from 5 returns to 5, which is reported and cut loose.
    /// </summary>
    private static void CheckParents(LevelPlan plan, List<LevelProblem> problems)
    {
        Dictionary<int, ObjectPlan> byId = [];
        foreach (ObjectPlan objectPlan in plan.Objects)
        {
            byId.TryAdd(objectPlan.Source.Id, objectPlan);
        }

        foreach (ObjectPlan objectPlan in plan.Objects)
        {
            var visited = new HashSet<int> { objectPlan.Source.Id };
            for (int id = objectPlan.ParentId; id != 0 && byId.TryGetValue(id, out ObjectPlan? parent); id = parent.ParentId)
            {
                if (!visited.Add(id))
                {
                    problems.Add(objectPlan.Source.Problem($"its \"{ParentProperty}\" chain comes back to itself"));
                    // Cutting the link lets later walks through this object end: 7 now leads to 5
                    // and stops, so this loop is reported once.
                    objectPlan.ParentId = 0;
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Reads the path from the folder of the file that holds the property and returns it relative
    /// to the content folder. In "Scenes/Levels/a.tmx", "../../Sprites/b.png" becomes
    /// "Sprites/b.png".
    /// </summary>
    private string? ResolveFile(TmxProperty property)
    {
        string full = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(property.File) ?? ContentRoot, property.Value));
        string relative = Path.GetRelativePath(ContentRoot, full);
        // A path that leaves the content folder gives null instead of a path. GetRelativePath
        // returns a rooted path when the two share no root, such as two Windows drives, hence the
        // last test.
        if (relative == ".." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return null;
        }

        return relative.Replace('\\', '/');
    }

    /// <summary>
    /// Stores a tileset's image path relative to the content folder; AddRenderers joins it to the
    /// content root again. A tileset without an image keeps null.
    /// </summary>
    private string? ContentPath(string? full)
    {
        if (full is null)
        {
            return null;
        }

        return Path.GetRelativePath(ContentRoot, full).Replace('\\', '/');
    }

    /// <summary>
    /// Sorts out which tile layers collide, then has the collision planner cut the solid tiles into
    /// pieces by room. Layers that don't collide are kept as well, since they are still drawn.
    /// </summary>
    private void PlanTiles(LevelPlan plan, List<LevelProblem> problems)
    {
        TmxMap map = plan.Model.Map;
        var collision = new List<(int, TmxTileLayer)>();
        // Counts all layers, not just tile layers, because BuildTiles uses it to look the layer up
        // in the map's full list and it also sets the drawing order.
        int index = 0;
        foreach (TmxLayer layer in map.Layers)
        {
            if (layer is TmxTileLayer tiles)
            {
                // Tile layers collide unless told otherwise; a bool property with any value but
                // "true" turns that off.
                bool collides = true;
                if (layer.FindProperty(CollisionProperty) is { } property)
                {
                    if (property.Type != "bool")
                    {
                        problems.Add(At(plan, property, $"tile layer \"{layer.Name}\": property \"{CollisionProperty}\" must be a bool"));
                    }
                    else
                    {
                        collides = property.Value == "true";
                    }
                }

                if (tiles.Width != map.Width || tiles.Height != map.Height)
                {
                    problems.Add(new LevelProblem(plan.Model.File, layer.Line, $"tile layer \"{layer.Name}\" is {tiles.Width}x{tiles.Height}; the map is {map.Width}x{map.Height}"));
                }

                if (collides)
                {
                    collision.Add((index, tiles));
                }

                plan.TileLayers.Add((index, tiles, collides));
            }

            index++;
        }

        // The planner gets the bounds in the order of this list, and a piece's Room is an index
        // into it, so the order must not change between planning and building.
        plan.Rooms.AddRange(RoomsOf(plan));
        var planner = new TileCollisionPlanner(map, plan.Geometry, [.. plan.Rooms.Select(static r => r.Bounds)], plan.Model.File, problems);
        plan.TilePieces.AddRange(planner.Plan(collision));
        plan.Tilesets.AddRange(map.Tilesets.Select(t => new TilesetData
        {
            FirstGid = t.FirstGid,
            ImagePath = ContentPath(t.ImagePath),
            TileWidth = t.TileWidth,
            TileHeight = t.TileHeight,
            Columns = t.Columns,
            TileCount = t.TileCount,
            Margin = t.Margin,
            Spacing = t.Spacing,
        }));
    }

    /// <summary>
    /// With no room class set there are no rooms, so nothing is split and the pieces belong to the
    /// root.
    /// </summary>
    private IEnumerable<LevelObject> RoomsOf(LevelPlan plan) =>
        Registry.RoomClass is { } roomClass ? plan.Model.OfClass(roomClass) : [];

    /// <summary>
    /// Expects a plan without problems, since the lookups by id below don't test for missing
    /// objects. The steps depend on each other: create the objects, parent them, apply settings,
    /// run the setups, add the tiles.
    /// </summary>
    private SceneObject BuildObjects(LevelPlan plan)
    {
        LevelModel model = plan.Model;
        var root = new SceneObject(Path.GetFileNameWithoutExtension(model.Map.File));
        Component? rootComponent = plan.RootRegistration?.Factory();
        if (rootComponent is not null)
        {
            root.AddComponent(rootComponent);
        }

        // Holds the finished objects by map id, for parents and rooms and for turning reference
        // ids into objects.
        var objects = new Dictionary<int, SceneObject>();
        var built = new List<(ObjectPlan Plan, SceneObject Object, Component? Main, MapObjectInfo Info)>();
        foreach (ObjectPlan objectPlan in plan.Objects)
        {
            (SceneObject obj, Component? main, MapObjectInfo info) = BuildObject(objectPlan, plan);
            objects[objectPlan.Source.Id] = obj;
            built.Add((objectPlan, obj, main, info));
        }

        // Parents keep their world placement at every step, so the order of parenting doesn't matter.
        var roomIds = new HashSet<int>(plan.Rooms.Select(static r => r.Id));
        foreach ((ObjectPlan objectPlan, SceneObject obj, _, _) in built)
        {
            LevelObject source = objectPlan.Source;
            SceneObject parent = root;
            // An explicit parent comes first, even for a room. Failing that, rooms and classes
            // placed at the root stay there, and the others go to the room at their position, or
            // to the root if no room holds it.
            if (objectPlan.ParentId != 0)
            {
                parent = objects[objectPlan.ParentId];
            }
            else if (!roomIds.Contains(source.Id) && source.Registration is not { AtLevelRoot: true }
                && Registry.RoomClass is { } roomClass && model.RoomAt(source.Position, roomClass) is { } room)
            {
                parent = objects[room.Id];
            }

            obj.SetParent(parent, keepWorldPosition: true);
        }

        if (rootComponent is not null)
        {
            // Waits until the objects exist, as the root's settings may refer to them.
            Apply(rootComponent, plan.RootSettings, objects);
        }

        foreach ((ObjectPlan objectPlan, SceneObject obj, Component? main, MapObjectInfo info) in built)
        {
            if (main is not null)
            {
                Apply(main, objectPlan.Settings, objects);
            }
        }

        // A loop of its own, so a setup already finds the settings of the whole level applied,
        // including those of objects later in the map.
        foreach ((ObjectPlan objectPlan, SceneObject obj, _, MapObjectInfo info) in built)
        {
            objectPlan.Source.Registration?.Setup?.Invoke(obj, info);
        }

        BuildTiles(plan, root, objects, ContentRoot);
        return root;
    }

    /// <summary>
    /// Makes one object with its components but sets no settings: a reference might name an object
    /// that isn't made yet.
    /// </summary>
    private (SceneObject Object, Component? Main, MapObjectInfo Info) BuildObject(ObjectPlan objectPlan, LevelPlan plan)
    {
        LevelObject source = objectPlan.Source;
        TmxObject tmx = source.Tmx;
        // Falls back from the name to the class and then to the id, so a nameless, classless
        // object 12 is called "Object 12".
        string name = tmx.Name.Length > 0 ? tmx.Name : tmx.Class.Length > 0 ? tmx.Class : $"Object {tmx.Id}";
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = source.Position;
        obj.Transform.LocalRotation = source.Rotation;
        // A hidden object is built switched off rather than left out, so references and children
        // still find it.
        if (!tmx.Visible)
        {
            obj.SetActive(false);
        }

        Vector2 size = plan.Geometry.SizeOf(tmx);
        List<Vector2> points = plan.Geometry.PointsOf(tmx);
        Component? main = null;
        if (source.Registration is { } registration)
        {
            // The body and collider are added before the main component, so they are already on
            // the object when it joins.
            if (registration.Body is { } body)
            {
                obj.AddComponent(new Rigidbody { BodyType = body });
            }

            if (registration.Collider != ShapeCollider.None)
            {
                // PlanObject reported a shape that can't carry a collider, so with a flawless plan
                // the shape is not None here.
                obj.AddComponent(MakeCollider(objectPlan.ColliderShape, tmx, size, points, registration.Collider == ShapeCollider.Trigger));
            }

            main = registration.Factory();
            obj.AddComponent(main);
        }

        // The gid is passed on whole, while the tileset is looked up by the id that TileGid.Id
        // takes from it. 0 means the object shows no tile.
        uint gid = tmx.Gid;
        var info = new MapObjectInfo
        {
            Id = tmx.Id,
            ClassName = tmx.Class,
            Shape = tmx.Shape,
            Size = size,
            Points = points,
            Text = tmx.Text,
            Gid = gid,
            Tileset = gid == 0 ? null : plan.Tilesets.FirstOrDefault(t => t.Contains(TileGid.Id(gid))),
            SourceFile = source.File,
            SourceLine = source.Line,
        };
        obj.AddComponent(info);
        return (obj, main, info);
    }

    /// <summary>
    /// Turns the planned shape into a collider in the object's own space. A circle of width 3 gets
    /// radius 1.5, and a tile object 2 units high gets its box shifted by (0, 1). Polylines take
    /// the last case and become edges.
    /// </summary>
    private static Collider MakeCollider(TmxShapeKind kind, TmxObject tmx, Vector2 size, List<Vector2> points, bool trigger)
    {
        Collider collider = kind switch
        {
            // A tile object stands on its bottom centre; its box rises from there.
            TmxShapeKind.Box => new BoxCollider { Size = size, Offset = tmx.Shape == TmxObjectShape.Tile ? new Vector2(0f, size.Y / 2f) : Vector2.Zero },
            TmxShapeKind.Circle => new CircleCollider { Radius = size.X / 2f },
            TmxShapeKind.Polygon => new PolygonCollider { Points = [.. points] },
            _ => new EdgeCollider { Points = [.. points] },
        };
        collider.IsTrigger = trigger;
        return collider;
    }

    // A list setting is made as a new list of the field's type: the native build keeps List's constructor for that.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    private static void Apply(Component component, List<PlannedSetting> settings, Dictionary<int, SceneObject> objects)
    {
        // Touches only the fields the map sets; the others keep the values the component was
        // created with.
        foreach (PlannedSetting setting in settings)
        {
            if (setting.Items is { } items)
            {
                Type element = setting.ListElement!;
                // The items are first put in an array of the element type, which serves as the
                // value itself for an array field. An unset reference leaves null in its place, so
                // the other items keep their index.
                var list = Array.CreateInstance(element, items.Count);
                for (int i = 0; i < items.Count; i++)
                {
                    list.SetValue(items[i].ReferenceId is { } id ? Resolve(id, element, objects) : items[i].Value, i);
                }

                if (setting.Field.FieldType.IsArray)
                {
                    setting.Field.SetValue(component, list);
                }
                else
                {
                    // Other list types are created empty and filled through IList, so the field's
                    // type needs a parameterless constructor and must implement that interface.
                    var typed = (System.Collections.IList)Activator.CreateInstance(setting.Field.FieldType)!;
                    foreach (object? item in list)
                    {
                        typed.Add(item);
                    }

                    setting.Field.SetValue(component, typed);
                }

                continue;
            }

            setting.Field.SetValue(component, setting.ReferenceId is { } reference ? Resolve(reference, setting.Field.FieldType, objects) : setting.Value);
        }
    }

    /// <summary>
    /// Gives what a field of the wanted type can hold: the object, its transform, or the first
    /// component of a fitting type. The id 0 gives null.
    /// </summary>
    private static object? Resolve(int id, Type wanted, Dictionary<int, SceneObject> objects)
    {
        if (id == 0 || !objects.TryGetValue(id, out SceneObject? target))
        {
            return null;
        }

        if (wanted == typeof(SceneObject))
        {
            return target;
        }

        if (wanted == typeof(Transform))
        {
            return target.Transform;
        }

        // Tests by instance, so a field of a base class finds a derived component. With several
        // that fit, the first one met is taken.
        foreach (Component component in target.Components)
        {
            if (wanted.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>
    /// Works in two parts: each tile layer gets an object under the root for its data and
    /// renderers, then the collision pieces get holders under the rooms they belong to. Moving a
    /// room therefore moves its colliders but not the drawn tiles.
    /// </summary>
    private static void BuildTiles(LevelPlan plan, SceneObject root, Dictionary<int, SceneObject> objects, string contentRoot)
    {
        MapGeometry geometry = plan.Geometry;
        foreach ((int index, TmxTileLayer layer, bool collides) in plan.TileLayers)
        {
            var holder = new SceneObject(layer.Name);
            // A cell is one world unit, as the square-tile check in Plan ensures. The layer's
            // offset goes into TopLeft, so the holder itself needn't be moved.
            var data = new TileLayerData
            {
                Name = layer.Name,
                Width = layer.Width,
                Height = layer.Height,
                CellSize = 1f,
                TopLeft = geometry.ToWorld(layer.OffsetX, layer.OffsetY),
                Gids = layer.Gids,
                Tilesets = plan.Tilesets,
                Opacity = layer.Opacity,
                Visible = layer.Visible,
                Collides = collides,
            };
            holder.AddComponent(new TileMapLayer { Data = data });
            AddRenderers(holder, data, index, geometry.PixelsPerUnit, contentRoot);
            holder.SetParent(root, keepWorldPosition: false);
        }

        // Pieces of the same layer and room share one holder, made when the first of them comes
        // up. Layer 2 thus has separate holders for room 0 and for pieces outside the rooms.
        var holders = new Dictionary<(int Layer, int Room), SceneObject>();
        foreach (TileColliderPiece piece in plan.TilePieces)
        {
            if (!holders.TryGetValue((piece.Layer, piece.Room), out SceneObject? holder))
            {
                string name = plan.Model.Map.Layers[piece.Layer].Name;
                holder = new SceneObject(name);
                // A negative room index means the piece lies in no room, so its holder goes under
                // the root.
                SceneObject parent = piece.Room >= 0 ? objects[plan.Rooms[piece.Room].Id] : root;
                holder.SetParent(parent, keepWorldPosition: false);
                holder.Transform.Position = parent.Transform.Position;
                // Cleared in world space, because the offsets below are plain differences of world
                // positions and would be turned by a rotated parent.
                holder.Transform.Rotation = 0f;
                holders[(piece.Layer, piece.Room)] = holder;
            }

            // Piece positions are in world units and colliders want them from the holder: with the
            // holder at (10, 4), a box centred on (12.5, 4.5) gets the offset (2.5, 0.5).
            Vector2 origin = holder.Transform.Position;
            Collider collider = piece.Kind switch
            {
                TmxShapeKind.Box => new BoxCollider { Size = piece.Box.Size, Offset = piece.Box.Center - origin },
                TmxShapeKind.Circle => new CircleCollider { Radius = piece.Radius, Offset = piece.Box.Center - origin },
                TmxShapeKind.Polygon => new PolygonCollider { Points = [.. piece.Points.Select(p => p - origin)] },
                _ => new EdgeCollider { Points = [.. piece.Points.Select(p => p - origin)] },
            };
            holder.AddComponent(collider);
        }
    }

    /// <summary>One renderer per tileset the layer uses, each holding only that tileset's cells; tiles draw below sprites.</summary>
    private static void AddRenderers(SceneObject holder, TileLayerData data, int order, float pixelsPerUnit, string contentRoot)
    {
        foreach (TilesetData tileset in data.Tilesets)
        {
            // Has the full size of the layer, indexed by row first. Cells of other tilesets stay
            // 0, so each renderer leaves them to the others.
            var cells = new uint[data.Height, data.Width];
            bool any = false;
            for (int row = 0; row < data.Height; row++)
            {
                for (int column = 0; column < data.Width; column++)
                {
                    uint gid = data.GidAt(column, row);
                    // The tileset is matched by the bare id, but the cell keeps the whole gid as
                    // the map gives it.
                    if (gid != 0 && tileset.Contains(TileGid.Id(gid)))
                    {
                        cells[row, column] = gid;
                        any = true;
                    }
                }
            }

            // A tileset the layer doesn't use, or one without an image, has nothing to draw. The
            // tile data on the holder still includes its cells.
            if (!any || tileset.ImagePath is null)
            {
                continue;
            }

            // The order is the layer's index in the map, which carries the map's layer order over.
            // Opacity scales all four channels of white, so 0.5 gives about half of each. A hidden
            // layer gets its renderer switched off, not left out.
            holder.AddComponent(new Rendering.TilemapRenderer
            {
                TexturePath = Path.Combine(contentRoot, tileset.ImagePath),
                TileWidth = tileset.TileWidth,
                TileHeight = tileset.TileHeight,
                PixelsPerUnit = pixelsPerUnit,
                Columns = tileset.Columns,
                Spacing = tileset.Spacing,
                Margin = tileset.Margin,
                FirstGid = tileset.FirstGid,
                Tiles = cells,
                Origin = data.TopLeft,
                SortingLayer = -1,
                SortingOrder = order,
                Color = Color.White * data.Opacity,
                Enabled = data.Visible,
            });
        }
    }
}
