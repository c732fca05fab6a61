using System.Numerics;
using System.Text.Json;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Reads a standard world from designer data (content/World/*.json). Track items are named; the
/// scene supplies the templates behind the names. A bad entry is reported with its file and field and left
/// empty, so the track skips it instead of failing later.</summary>
public static class WorldZoneLoader
{
    /// <summary>The world at a resource path such as "World/StandardWorld", or null when the file is unusable.</summary>
    public static StandardWorldZone? Load(string resourcePath, Func<string, Poolable?> templates)
    {
        string file = resourcePath + ".json";
        string? text = ReadContentText(resourcePath);
        if (text is null)
        {
            Log.Error("[WorldZoneLoader] " + file + ": file not found");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new Reader(file, templates).ReadWorld(doc.RootElement);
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
        string path = Path.Combine(Application.contentPath, resourcePath + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private sealed class Reader
    {
        private readonly string file;
        private readonly Func<string, Poolable?> templates;
        private readonly Dictionary<string, LevelSegment> segments = new();
        private readonly Dictionary<string, Zone> zones = new();

        public Reader(string file, Func<string, Poolable?> templates)
        {
            this.file = file;
            this.templates = templates;
        }

        private void Error(string field, string message) => Log.Error("[WorldZoneLoader] " + file + ": " + field + ": " + message);

        public StandardWorldZone ReadWorld(JsonElement root)
        {
            if (root.TryGetProperty("segments", out var segs))
                foreach (var s in segs.EnumerateArray()) ReadSegment(s, new LevelSegment(), "segments");
            if (root.TryGetProperty("backgrounds", out var bgs))
                foreach (var s in bgs.EnumerateArray()) ReadSegment(s, new BackgroundSegment(), "backgrounds");
            if (root.TryGetProperty("zoneDefinitions", out var defs))
                foreach (var z in defs.EnumerateArray()) ReadZone(z);

            var world = new StandardWorldZone { name = Str(root, "name", "world") };
            world.tutorialZone = ZoneRef(root, "tutorialZone");
            world.zones = ZoneRefs(root, "zones");
            world.BossZones = ZoneRefs(root, "bossZones");
            world.TutorialBossZone = ZoneRef(root, "tutorialBossZone");
            world.HopperHoleEnterSegments = SegmentRefs<LevelSegment>(root, "hopperHoleEnterSegments");
            world.HopperHoleExitSegments = SegmentRefs<LevelSegment>(root, "hopperHoleExitSegments");
            if (world.zones.Length == 0) Error("zones", "the world has no zones");
            return world;
        }

        private void ReadSegment(JsonElement e, LevelSegment segment, string list)
        {
            string name = Str(e, "name", list);
            segment.Name = name;
            string field = list + "." + name;
            segment.zoneType = Enum<Zone.ZoneType>(e, "zoneType", field);
            segment.segmentLength = e.TryGetProperty("length", out var len) && len.ValueKind == JsonValueKind.Number ? len.GetSingle() : 0f;
            if (segment.segmentLength <= 0f) Error(field + ".length", "must be above 0");
            if (e.TryGetProperty("items", out var items))
            {
                int i = 0;
                foreach (var item in items.EnumerateArray())
                {
                    string itemField = field + ".items[" + i++ + "]";
                    string itemName = Str(item, "item", itemField);
                    var template = templates(itemName);
                    if (template is null) Error(itemField + ".item", "no track item named \"" + itemName + "\"");
                    float yaw = item.TryGetProperty("rotY", out var r) ? r.GetSingle() : 0f;
                    segment.items.Add(new LevelSegment.ItemDetails
                    {
                        poolableItem = template,
                        position = Vec(item, "position", Vector3.Zero, itemField),
                        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f),
                        scale = Vec(item, "scale", Vector3.One, itemField),
                    });
                }
            }
            if (!segments.TryAdd(name, segment)) Error(field, "a second segment of this name");
        }

        private void ReadZone(JsonElement e)
        {
            string name = Str(e, "name", "zoneDefinitions");
            string field = "zoneDefinitions." + name;
            string kind = e.TryGetProperty("kind", out var k) ? k.GetString() ?? "" : "";
            Zone zone = kind switch
            {
                "Main" => new MainZone { zoneTime = e.TryGetProperty("zoneTime", out var t) ? t.GetSingle() : 0f },
                "Boss" => new BossZone(),
                "" or "Zone" => new Zone(),
                _ => Unknown(field + ".kind", kind),
            };
            zone.name = name;
            zone.zoneType = Enum<Zone.ZoneType>(e, "zoneType", field);
            zone.difficulty = Enum<Zone.DifficultyTypes>(e, "difficulty", field);
            zone.zoneHeight = e.TryGetProperty("zoneHeight", out var h) ? h.GetSingle() : 0f;
            zone.segments = SegmentRefs<LevelSegment>(e, "segments", field);
            zone.backgroundSegments = SegmentRefs<BackgroundSegment>(e, "backgroundSegments", field);
            if (!zones.TryAdd(name, zone)) Error(field, "a second zone of this name");
        }

        private Zone Unknown(string field, string kind)
        {
            Error(field, "unknown zone kind \"" + kind + "\"");
            return new Zone();
        }

        private T?[] SegmentRefs<T>(JsonElement e, string prop, string? owner = null) where T : LevelSegment
        {
            if (!e.TryGetProperty(prop, out var arr)) return Array.Empty<T?>();
            var result = new List<T?>();
            foreach (var n in arr.EnumerateArray())
            {
                string name = n.GetString() ?? "";
                T? found = segments.TryGetValue(name, out var s) ? s as T : null;
                if (found is null) Error((owner is null ? prop : owner + "." + prop), "no " + typeof(T).Name + " named \"" + name + "\"");
                result.Add(found);
            }
            return result.ToArray();
        }

        private Zone? ZoneRef(JsonElement e, string prop)
        {
            if (!e.TryGetProperty(prop, out var n)) return null;
            string name = n.GetString() ?? "";
            if (zones.TryGetValue(name, out var z)) return z;
            Error(prop, "no zone named \"" + name + "\"");
            return null;
        }

        private Zone?[] ZoneRefs(JsonElement e, string prop)
        {
            if (!e.TryGetProperty(prop, out var arr)) return Array.Empty<Zone?>();
            var result = new List<Zone?>();
            foreach (var n in arr.EnumerateArray())
            {
                string name = n.GetString() ?? "";
                if (!zones.TryGetValue(name, out var z)) Error(prop, "no zone named \"" + name + "\"");
                result.Add(z);
            }
            return result.ToArray();
        }

        private string Str(JsonElement e, string prop, string field)
        {
            if (e.TryGetProperty(prop, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString()!;
            Error(field + "." + prop, "missing");
            return "";
        }

        private T Enum<T>(JsonElement e, string prop, string field) where T : struct, Enum
        {
            if (!e.TryGetProperty(prop, out var v)) return default;
            if (System.Enum.TryParse<T>(v.GetString(), out var value)) return value;
            Error(field + "." + prop, "unknown value \"" + v.GetString() + "\"");
            return default;
        }

        private Vector3 Vec(JsonElement e, string prop, Vector3 fallback, string field)
        {
            if (!e.TryGetProperty(prop, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            {
                Error(field + "." + prop, "expects [x, y, z]");
                return fallback;
            }
            return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
        }
    }
}
