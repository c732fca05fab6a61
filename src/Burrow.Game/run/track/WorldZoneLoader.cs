/*
 * Turns one JSON file into the linked objects of a world. Load wraps Read, which fetches the text,
 * parses it and hands the root object to a Reader made for that one load. The Reader works in a
 * fixed order: segments and backgrounds fill one name table, zone definitions look names up there
 * and fill a second, and the world's own fields are resolved last. Problems take two routes: Error
 * only logs, while TypeError also sets WrongType, which makes Read drop the finished world and
 * return null.
 */
using System.Numerics;
using System.Text.Json;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Reads a standard world from designer data (content/World/*.json). Track items are named; the
/// scene supplies the templates behind the names. A bad reference (a name that is not there, a segment without
/// length) is reported with its file and field and left empty, so the track skips it instead of failing later.
/// A value of the wrong type makes the world unusable: played with a default in its place it would be another
/// game than the one designed.</summary>
public static class WorldZoneLoader
{
    /// <summary>The world at a resource path such as "World/StandardWorld", or null when the file is unusable.</summary>
    public static StandardWorldZone? Load(string resourcePath, Func<string, Poolable?> templates) => Load(resourcePath, templates, out _);

    /// <summary>As <see cref="Load(string, Func{string, Poolable?})"/>; when null, <paramref name="unusable"/> is
    /// the logged line that says why.</summary>
    public static StandardWorldZone? Load(string resourcePath, Func<string, Poolable?> templates, out string? unusable)
    {
        // The count is taken before reading, so that an error logged by an earlier load is not
        // given as the reason for this one.
        int errors = Log.ErrorCount;
        var world = Read(resourcePath, templates, out var wrongType);
        // A wrong type goes before the first logged error, because lesser errors may precede it:
        // an unknown item name does not refuse the world, a text in "length" does. A missing or
        // malformed file has no wrong type, so the log supplies the line.
        unusable = world == null ? wrongType ?? Log.FirstErrorSince(errors) : null;
        return world;
    }

    private static StandardWorldZone? Read(string resourcePath, Func<string, Poolable?> templates, out string? wrongType)
    {
        wrongType = null;
        string file = resourcePath + ".json";
        string? text;
        try { text = ReadContentText(resourcePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[WorldZoneLoader] " + file + ": could not be read: " + e.Message);
            return null;
        }
        if (text is null)
        {
            Log.Error("[WorldZoneLoader] " + file + ": file not found");
            return null;
        }
        try
        {
            // The document owns the data behind each JsonElement, so the whole reading happens
            // before it is disposed; the world itself keeps no JsonElement.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // TryGetProperty throws on anything but an object, so the root is checked before the
            // Reader asks it for fields.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("[WorldZoneLoader] " + file + ": the top level is not an object");
                return null;
            }
            var reader = new Reader(file, templates);
            var world = reader.ReadWorld(doc.RootElement);
            wrongType = reader.WrongType;
            // The Reader carries on after a wrong type, so one load can log several problems; only
            // here is the world dropped.
            return wrongType == null ? world : null;
        }
        catch (JsonException e)
        {
            Log.Error("[WorldZoneLoader] " + file + ": malformed JSON: " + e.Message);
            return null;
        }
    }

    // The one place that touches the file system; switches to the engine's resources once they read files.
    private static string? ReadContentText(string resourcePath)
    {
        // "World/StandardWorld" becomes World/StandardWorld.json under the content path. A missing
        // file gives null, which Read reports apart from a file that exists but cannot be read.
        string path = Path.Combine(Application.contentPath, resourcePath + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private sealed class Reader
    {
        private readonly string file;
        private readonly Func<string, Poolable?> templates;
        /// <summary>
        /// Level and background segments share this table, so a name must be unique across both
        /// lists. Names match by exact case.
        /// </summary>
        private readonly Dictionary<string, LevelSegment> segments = new();
        private readonly Dictionary<string, Zone> zones = new();
        /// <summary>
        /// Names of segments left out for their length. Segment lookups check it to stay silent
        /// about a name whose definition was already reported.
        /// </summary>
        private readonly HashSet<string> unusable = new();

        /// <summary>The first value of the wrong type, as logged, or null.</summary>
        public string? WrongType { get; private set; }

        public Reader(string file, Func<string, Poolable?> templates)
        {
            this.file = file;
            this.templates = templates;
        }

        private void Error(string field, string message) => Log.Error(Line(field, message));

        private string Line(string field, string message) => "[WorldZoneLoader] " + file + ": " + field + ": " + message;

        /// <summary>
        /// Later wrong types are logged too, but WrongType keeps the first.
        /// </summary>
        private void TypeError(string field, string message)
        {
            Error(field, message);
            WrongType ??= Line(field, message);
        }

        /// <summary>
        /// References are resolved at once, with no second pass, so a name resolves only if its
        /// definition has been read. Moving the zone loop above the segment loops would turn the
        /// zones' segment names into errors and gaps.
        /// </summary>
        public StandardWorldZone ReadWorld(JsonElement root)
        {
            foreach (var s in Objects(root, "segments", "segments")) ReadSegment(s, new LevelSegment(), "segments");
            foreach (var s in Objects(root, "backgrounds", "backgrounds")) ReadSegment(s, new BackgroundSegment(), "backgrounds");
            foreach (var z in Objects(root, "zoneDefinitions", "zoneDefinitions")) ReadZone(z);

            var world = new StandardWorldZone { name = Str(root, "name", "world") };
            world.tutorialZone = ZoneRef(root, "tutorialZone");
            world.zones = ZoneRefs(root, "zones");
            world.BossZones = ZoneRefs(root, "bossZones");
            world.TutorialBossZone = ZoneRef(root, "tutorialBossZone");
            world.RaceZones = ZoneRefs(root, "raceZones");
            world.HopperHoleEnterSegments = SegmentRefs<LevelSegment>(root, "hopperHoleEnterSegments");
            world.HopperHoleExitSegments = SegmentRefs<LevelSegment>(root, "hopperHoleExitSegments");
            world.JellyBeanZones = JellyBeanRefs(root, "jellyBeanZones");
            world.BoostZones = ZoneRefs(root, "boostZones");
            // This check and the next log without setting WrongType, so the world is still
            // returned. An absent "zones" and an empty list both arrive here as length 0.
            if (world.zones.Length == 0) Error("zones", "the world has no zones");
            // The boss picks its zone by difficulty band: a short list would fail mid-run, so it fails here.
            if (world.BossZones.Length < 4) Error("bossZones", "needs four boss zones (easy, medium, hard, very hard), has " + world.BossZones.Length);
            return world;
        }

        /// <summary>
        /// Fills the segment passed in, so the caller picks its type and backgrounds share this
        /// code. The name is registered only at the end, so the items of a rejected segment are
        /// still checked and logged.
        /// </summary>
        private void ReadSegment(JsonElement e, LevelSegment segment, string list)
        {
            string name = Str(e, "name", list);
            segment.Name = name;
            string field = list + "." + name;
            segment.zoneType = Enum<Zone.ZoneType>(e, "zoneType", field);
            // An absent length becomes 0 and fails the check further down, which in effect makes
            // the field required.
            segment.segmentLength = Num(e, "length", 0f, field);
            int i = 0;
            foreach (var item in Objects(e, "items", field))
            {
                string itemField = field + ".items[" + i++ + "]";
                string itemName = Str(item, "item", itemField);
                // An unknown name leaves the template null, yet the item is still added with its
                // position, rotation and scale, so code that walks the items must expect a null
                // poolableItem.
                var template = templates(itemName);
                if (template is null) Error(itemField + ".item", "no track item named \"" + itemName + "\"");
                // The file gives degrees about the vertical axis; the rotation below needs
                // radians, so 90 becomes 90 * pi / 180, about 1.571.
                float yaw = Num(item, "rotY", 0f, itemField);
                segment.items.Add(new LevelSegment.ItemDetails
                {
                    poolableItem = template,
                    position = Vec(item, "position", Vector3.Zero, itemField),
                    rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
                    scale = Vec(item, "scale", Vector3.One, itemField),
                });
            }
            // The first definition holds the name, even one rejected for its length: after a
            // "Bend" of length 0, a second "Bend" of length 20 is reported as a duplicate and not
            // added.
            if (segments.ContainsKey(name) || unusable.Contains(name)) { Error(field, "a second segment of this name"); return; }
            // A segment without length would fill the track with itself; it is left out, and its uses stay empty.
            if (segment.segmentLength <= 0f)
            {
                Error(field + ".length", "must be above 0");
                unusable.Add(name);
                return;
            }
            segments.Add(name, segment);
        }

        private void ReadZone(JsonElement e)
        {
            string name = Str(e, "name", "zoneDefinitions");
            string field = "zoneDefinitions." + name;
            string kind = OptionalStr(e, "kind", field);
            // An absent kind reads as "" and gives a plain Zone. The match is case-sensitive:
            // "boss" ends in Unknown, which logs it and still returns a plain Zone, so references
            // to that zone's name resolve.
            Zone zone = kind switch
            {
                "Main" => new MainZone { zoneTime = Num(e, "zoneTime", 0f, field) },
                "Boss" => ReadBossExits(e, field),
                "JellyBean" => new JellyBeanZone
                {
                    gardenSegments = SegmentRefs<LevelSegment>(e, "gardenSegments", field),
                    marketSegments = SegmentRefs<LevelSegment>(e, "marketSegments", field),
                },
                "" or "Zone" => new Zone(),
                _ => Unknown(field + ".kind", kind),
            };
            // The shared fields are set after the switch, so a new kind needs only its own extra
            // fields in its arm.
            zone.name = name;
            zone.zoneType = Enum<Zone.ZoneType>(e, "zoneType", field);
            zone.difficulty = Enum<Zone.DifficultyTypes>(e, "difficulty", field);
            zone.zoneHeight = Num(e, "zoneHeight", 0f, field);
            zone.segments = SegmentRefs<LevelSegment>(e, "segments", field);
            zone.backgroundSegments = SegmentRefs<BackgroundSegment>(e, "backgroundSegments", field);
            // The first zone of a name stays; a later one is dropped after its fields have been
            // checked.
            if (!zones.TryAdd(name, zone)) Error(field, "a second zone of this name");
        }

        private BossZone ReadBossExits(JsonElement e, string field) => new()
        {
            easyExitSegment = ExitRef(e, "easyExit", field),
            medExitSegment = ExitRef(e, "mediumExit", field),
            hardExitSegment = ExitRef(e, "hardExit", field),
        };

        /// <summary>
        /// Unlike ZoneRef, this reports an absent property. A value of the wrong type logs two
        /// lines, one from NameIn and one saying the exit is missing.
        /// </summary>
        private LevelSegment? ExitRef(JsonElement e, string prop, string owner)
        {
            string field = owner + "." + prop;
            string? name = e.TryGetProperty(prop, out var n) ? NameIn(n, field) : null;
            if (name == null)
            {
                Error(field, "missing: a boss zone needs an exit for each difficulty");
                return null;
            }
            if (segments.TryGetValue(name, out var found)) return found;
            if (!unusable.Contains(name)) Error(field, "no LevelSegment named \"" + name + "\"");
            return null;
        }

        private Zone Unknown(string field, string kind)
        {
            Error(field, "unknown zone kind \"" + kind + "\"");
            return new Zone();
        }

        /// <summary>
        /// Each list entry yields one result, so positions hold: ["A", "X", "B"] without a segment
        /// X gives [A, null, B]. An absent property gives an empty array and no error. The owner
        /// only lengthens the field path in messages.
        /// </summary>
        private T?[] SegmentRefs<T>(JsonElement e, string prop, string? owner = null) where T : LevelSegment
        {
            string field = owner is null ? prop : owner + "." + prop;
            if (!TryArray(e, prop, field, out var arr)) return Array.Empty<T?>();
            var result = new List<T?>();
            foreach (var n in arr.EnumerateArray())
            {
                string? name = NameIn(n, field);
                // The cast rejects a segment of the wrong list: a plain LevelSegment named in
                // "backgroundSegments" becomes null and is reported as not found.
                T? found = name != null && segments.TryGetValue(name, out var s) ? s as T : null;
                // Names already reported where they were defined are not reported again.
                if (found is null && name != null && !unusable.Contains(name)) Error(field, "no " + typeof(T).Name + " named \"" + name + "\"");
                result.Add(found);
            }
            return result.ToArray();
        }

        /// <summary>
        /// An absent property gives null without a message, but an explicit JSON null goes to
        /// NameIn and counts as a wrong type.
        /// </summary>
        private Zone? ZoneRef(JsonElement e, string prop)
        {
            if (!e.TryGetProperty(prop, out var n)) return null;
            string? name = NameIn(n, prop);
            if (name == null) return null;
            if (zones.TryGetValue(name, out var z)) return z;
            Error(prop, "no zone named \"" + name + "\"");
            return null;
        }

        private JellyBeanZone?[] JellyBeanRefs(JsonElement e, string prop)
        {
            var found = ZoneRefs(e, prop);
            var result = new JellyBeanZone?[found.Length];
            for (int i = 0; i < found.Length; i++)
            {
                result[i] = found[i] as JellyBeanZone;
                // ZoneRefs has already reported the names it could not find, so only a zone that
                // exists but is of another kind is reported here. Its place stays null.
                if (found[i] != null && result[i] == null) Error(prop, "\"" + found[i]!.name + "\" is not a jelly-bean zone");
            }
            return result;
        }

        /// <summary>
        /// Gaps keep their place, as in SegmentRefs. For "bossZones" this matters because the order
        /// stands for the difficulty, easy first.
        /// </summary>
        private Zone?[] ZoneRefs(JsonElement e, string prop)
        {
            if (!TryArray(e, prop, prop, out var arr)) return Array.Empty<Zone?>();
            var result = new List<Zone?>();
            foreach (var n in arr.EnumerateArray())
            {
                string? name = NameIn(n, prop);
                Zone? z = null;
                if (name != null && !zones.TryGetValue(name, out z)) Error(prop, "no zone named \"" + name + "\"");
                result.Add(z);
            }
            return result.ToArray();
        }

        private string Str(JsonElement e, string prop, string field)
        {
            if (e.TryGetProperty(prop, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString()!;
            // For an absent property v is a default JsonElement of kind Undefined. That tells a
            // missing text, a plain error, from a wrong type, which refuses the world.
            if (v.ValueKind == JsonValueKind.Undefined) Error(field + "." + prop, "missing");
            else TypeError(field + "." + prop, "expects a text, not " + Kind(v));
            return "";
        }

        private string OptionalStr(JsonElement e, string prop, string field)
        {
            if (!e.TryGetProperty(prop, out var v)) return "";
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            TypeError(field + "." + prop, "expects a text, not " + Kind(v));
            return "";
        }

        /// <summary>
        /// Null means the error is already logged, so the list readers add a gap without a second
        /// message.
        /// </summary>
        private string? NameIn(JsonElement n, string field)
        {
            if (n.ValueKind == JsonValueKind.String) return n.GetString()!;
            TypeError(field, "expects names, not " + Kind(n));
            return null;
        }

        private float Num(JsonElement e, string prop, float fallback, string field)
        {
            if (!e.TryGetProperty(prop, out var v)) return fallback;
            // The kind is tested first because TryGetSingle throws on a value that is not a
            // number. The finite test turns away a number too large for a float, such as 1e40,
            // which can parse as infinity.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var x) && float.IsFinite(x)) return x;
            TypeError(field + "." + prop, "expects a number, not " + Kind(v));
            return fallback;
        }

        /// <summary>
        /// An absent or unknown name gives the value numbered 0, so a zone without a difficulty is
        /// EasyGarden.
        /// </summary>
        private T Enum<T>(JsonElement e, string prop, string field) where T : struct, Enum
        {
            if (!e.TryGetProperty(prop, out var v)) return default;
            // TryParse also accepts digits, so IsDefined is needed: "3" passes as a zone type,
            // since BossSequence is 3, while "99" parses but is refused as unknown.
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), out var value) && System.Enum.IsDefined(value)) return value;
            // A misspelt name is a plain error and the world survives; a value that is not text
            // refuses it.
            if (v.ValueKind == JsonValueKind.String) Error(field + "." + prop, "unknown value \"" + v.GetString() + "\"");
            else TypeError(field + "." + prop, "expects a name, not " + Kind(v));
            return default;
        }

        private Vector3 Vec(JsonElement e, string prop, Vector3 fallback, string field)
        {
            if (!e.TryGetProperty(prop, out var v)) return fallback;
            // Exactly three finite numbers are accepted. [1, 2] is a wrong type and is not padded
            // with a zero.
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3
                && Component(v[0], out var x) && Component(v[1], out var y) && Component(v[2], out var z)) return new Vector3(x, y, z);
            TypeError(field + "." + prop, "expects [x, y, z]");
            return fallback;
        }

        private static bool Component(JsonElement v, out float x)
        {
            // TryGetSingle is skipped when the value is not a number, so x must be set beforehand.
            x = 0f;
            return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out x) && float.IsFinite(x);
        }

        private bool TryArray(JsonElement e, string prop, string field, out JsonElement arr)
        {
            if (!e.TryGetProperty(prop, out arr)) return false;
            if (arr.ValueKind == JsonValueKind.Array) return true;
            // Some callers pass a path that already ends in the property and some pass only the
            // owner's: "zones" stays as it is, while "segments.Bend" with "items" becomes
            // "segments.Bend.items".
            TypeError(field + (field.EndsWith(prop, StringComparison.Ordinal) ? "" : "." + prop), "expects a list, not " + Kind(arr));
            return false;
        }

        /// <summary>The objects of a list; anything else in it is reported and skipped.</summary>
        private List<JsonElement> Objects(JsonElement e, string prop, string field)
        {
            var result = new List<JsonElement>();
            if (!TryArray(e, prop, field, out var arr)) return result;
            int i = 0;
            foreach (var x in arr.EnumerateArray())
            {
                // The index counts skipped entries too, so the message gives the entry's position
                // in the file's list.
                if (x.ValueKind == JsonValueKind.Object) result.Add(x);
                else TypeError((field.EndsWith(prop, StringComparison.Ordinal) ? field : field + "." + prop) + "[" + i + "]", "expects an object, not " + Kind(x));
                i++;
            }
            return result;
        }

        /// <summary>
        /// Words the value as it stands in the file, so a length written as "5" is logged as:
        /// expects a number, not the text "5".
        /// </summary>
        private static string Kind(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.String => "the text \"" + v.GetString() + "\"",
            JsonValueKind.Number => "the number " + v.GetRawText(),
            JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            JsonValueKind.Null => "null",
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => "nothing",
        };
    }
}
