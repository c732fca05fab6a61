/*
 * Pins down the JSON that JsonUtility writes and how it reads text back into objects. Sample mixes
 * fields that belong in the data with members that must stay out, and the constant Full is its
 * exact expected text. The tests write under a foreign culture, read and rewrite several texts,
 * overwrite an existing object, and check the path reported for bad input.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Storage;

public class JsonUtilityTests
{
    public enum Mood { Calm, Happy, Grumpy }

    [Serializable]
    public class Item
    {
        public string id = "";
        public int count;
    }

    public struct Pair { public int a; public float b; }

    /// <summary>
    /// The initial 1 lets a test tell a field that was absent from the text, which stays 1, from
    /// one that was reset to 0.
    /// </summary>
    public class Base { public int level = 1; }

    public class Sample : Base
    {
        public string name = "";
        /// <summary>
        /// Private, yet written and read because of the attribute; notData below has none and stays
        /// out of the JSON.
        /// </summary>
        [SerializeField] private float speed;
        private int notData = 7;
        public Mood mood;
        public Vector3 position;
        public Color tint;
        public Pair pair;
        public List<Item> items = new();
        public int[] counts = Array.Empty<int>();
        [NonSerialized] public int skipped;
        public Action? callback;
        public GameObject? owner;
        public int Property { get; set; }

        public float Speed { get => speed; set => speed = value; }
        public int NotData => notData;
    }

    /// <summary>Made only through a constructor with arguments, like a record of a recorded swipe.</summary>
    public class OnlyWithArguments
    {
        public int swipe;
        public float time;
        public OnlyWithArguments(int swipe, float time) { this.swipe = swipe; this.time = time; }
    }

    /// <summary>
    /// The base class's level comes first, and the enum is written as its number, so Grumpy is 2.
    /// Fields left out of the data do not appear at all.
    /// </summary>
    private const string Full =
        "{\"level\":3,\"name\":\"Bo\",\"speed\":2.5,\"mood\":2,\"position\":{\"x\":1,\"y\":-2.25,\"z\":1E-05}," +
        "\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1},\"pair\":{\"a\":4,\"b\":0.1},\"items\":[{\"id\":\"t\",\"count\":2},{\"id\":\"\",\"count\":0}],\"counts\":[1,2,3]}";

    [Fact]
    public void Writes_data_fields_base_first_in_declaration_order_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes 2.5 as "2,5", which would break the JSON if numbers followed the current
        // culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var s = new Sample
            {
                level = 3, name = "Bo", Speed = 2.5f, mood = Mood.Grumpy, position = new Vector3(1, -2.25f, 1e-5f),
                tint = new Color(1, 0.5f, 0), pair = new Pair { a = 4, b = 0.1f },
                items = { new Item { id = "t", count = 2 }, new Item() }, counts = new[] { 1, 2, 3 },
                skipped = 9, Property = 5, callback = () => { },
            };
            Assert.Equal(Full, JsonUtility.ToJson(s));
            Assert.Contains("\n", JsonUtility.ToJson(s, prettyPrint: true));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Each pair is the text to read and the text expected when the resulting object is written
    /// again.
    /// </summary>
    public static TheoryData<string, string> RoundTrips => new()
    {
        { Full, Full },
        // absent fields keep their defaults, unknown ones are ignored, and a missing vector component is 0
        { "{\"name\":\"x\",\"extra\":{\"deep\":[1]},\"position\":{\"y\":2}}",
          "{\"level\":1,\"name\":\"x\",\"speed\":0,\"mood\":0,\"position\":{\"x\":0,\"y\":2,\"z\":0},\"tint\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"pair\":{\"a\":0,\"b\":0},\"items\":[],\"counts\":[]}" },
        // a NaN is kept rather than breaking the write
        { "{\"speed\":\"NaN\"}",
          "{\"level\":1,\"name\":\"\",\"speed\":\"NaN\",\"mood\":0,\"position\":{\"x\":0,\"y\":0,\"z\":0},\"tint\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"pair\":{\"a\":0,\"b\":0},\"items\":[],\"counts\":[]}" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Reads_back_what_it_writes(string json, string written)
    {
        var s = JsonUtility.FromJson<Sample>(json)!;
        // The 7 comes from the field's initialiser, so the object was properly constructed and the
        // reader left this field alone.
        Assert.Equal(7, s.NotData);
        Assert.Equal(written, JsonUtility.ToJson(s));
    }

    [Fact]
    public void Overwrite_sets_only_named_fields_and_constructorless_data_loads()
    {
        var s = new Sample { name = "keep", level = 9 };
        JsonUtility.FromJsonOverwrite("{\"level\":4,\"items\":[{\"id\":\"a\",\"count\":1}]}", s);
        Assert.Equal(("keep", 4, "a"), (s.name, s.level, s.items.Single().id));

        // There is no parameterless constructor to call, so the object has to be made another way
        // and its fields filled from the text.
        var r = JsonUtility.FromJson<OnlyWithArguments>("{\"swipe\":3,\"time\":1.5}")!;
        Assert.Equal((3, 1.5f), (r.swipe, r.time));
        // A list can also be the root, giving a bare array, and the whole float 2 is written
        // without a decimal point.
        Assert.Equal("[{\"swipe\":1,\"time\":2}]", JsonUtility.ToJson(new List<OnlyWithArguments> { new(1, 2) }));
    }

    [Theory]
    [InlineData("{\"level\":\"high\"}", "$.level")]
    [InlineData("{\"items\":[{\"count\":1.5}]}", "$.items[0].count")]
    [InlineData("{\"name\":\"x\",", "$")]
    public void Malformed_text_names_the_field(string json, string path)
    {
        // Throws wants exactly JsonException, while ThrowsAny below also accepts a type derived
        // from it. The path leads to the faulty value, with list positions included, as in
        // $.items[0].count for the 1.5 that does not fit an int.
        var e = Assert.Throws<JsonException>(() => JsonUtility.FromJson<Sample>(json));
        Assert.StartsWith(path, e.Path);
        var o = Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJsonOverwrite(json, new Sample()));
        Assert.StartsWith(path, o.Path ?? "$"); // a syntax error has a position but no field
    }
}
