/*
 * These tests pin how DataLoader.Parse turns JSON text into an object, and the exact wording of
 * the lines it leaves in Problems when it refuses a value. The nested types are small targets
 * whose attributes, defaults and gaps each set up a case asserted further down. Most cases go
 * through Read, which parses a Sample with a fresh loader and hands back the value and the
 * problems together. Template ids take a second step: Parse only records them, and Links.Link
 * fills them in afterwards. The last test leaves parsing behind and checks what Prototype.Copy
 * shares with its source.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The binder reads a file straight onto designer members and refuses a bad value with one line naming the field.</summary>
public sealed class DataReaderTests
{
    /// <summary>
    /// The gap at 1 is deliberate test ground: the number 1 lies between two defined values and
    /// must still be refused as unknown. The text "2" is refused too, because a text must be a
    /// member's name and not its number.
    /// </summary>
    public enum Mood
    {
        Calm = 0,
        Wild = 2,
    }

    public sealed class Look
    {
        [Above(0)]
        public float size = 1f;

        [Data]
        public Color tint = Color.White;
    }

    /// <summary>
    /// An entry without a "kind" key becomes a plain Part, and "Loud" makes a LoudPart. A field
    /// that only a kind declares, written without the key, is reported as a missing kind: {
    /// "volume": 1 } names Loud as its owner.
    /// </summary>
    [Kinds("kind")]
    [Kind("Loud", typeof(LoudPart))]
    public class Part
    {
        [Min(1)]
        public int count = 1;
    }

    /// <summary>
    /// The inherited count keeps its rule here, so a Loud entry with count 0 is refused just as a
    /// plain one is.
    /// </summary>
    public sealed class LoudPart : Part
    {
        [Between(0, 1)]
        public float volume = 0.5f;
    }

    public sealed class Sample : IDataValidated
    {
        [Required]
        public string name = "";

        [Min(0)]
        public int lines;

        [Data]
        public float speed = 2f;

        [Data]
        public Mood mood;

        [Data]
        public Vector2 offset;

        /// <summary>
        /// The file key is "picture", and it replaces the member name: "look" in a file is an
        /// unknown field, and problem lines read picture.size.
        /// </summary>
        [Data("picture")]
        public Look look = new();

        [Data]
        public List<Part> parts = new();

        /// <summary>
        /// Parse leaves ids waiting; the templates themselves arrive only when Links.Link runs.
        /// </summary>
        [Data]
        public List<Template> templates = new();

        [Data]
        public Template? template;

        [Data]
        public Look? optional;

        /// <summary>Running state: never read from a file.</summary>
        public int frames;

        public void Validate(DataCheck check) => check.Require(lines <= 10 || speed > 1f, "lines", "many lines need speed");
    }

    /// <summary>A component whose entry also names the values of the part it holds inline.</summary>
    public sealed class Holder
    {
        [Data]
        public string name = "";

        /// <summary>
        /// The part's own keys stand directly in the holder's entry, beside "name". The member's
        /// name is therefore no key, and writing "part" is an unknown field.
        /// </summary>
        [Inline]
        public Part part = null!;
    }

    /// <summary>A value whose default (0) breaks its rule: it has no default to fall back on.</summary>
    public sealed class Gauge
    {
        [Above(0)]
        public float scale;

        [Between(0, 1)]
        public float share = 0.5f;
    }

    /// <summary>
    /// An omitted share falls back to 0.5, which its rule allows, but an omitted scale would be 0,
    /// which Above(0) forbids, so it is reported as missing. The second row also shows that 1 is
    /// inside Between(0, 1), as only scale is named.
    /// </summary>
    [Theory]
    [InlineData("""{ "scale": 2 }""", null)]
    [InlineData("""{ "share": 1 }""", "Test.json: scale: missing field")]
    [InlineData("""{ "scale": 0 }""", "Test.json: scale: must be above 0")]
    [InlineData("""{ "scale": 2, "share": 2 }""", "Test.json: share: must lie in 0 .. 1")]
    public void A_value_left_out_is_missing_when_its_default_breaks_its_rule(string json, string? line)
    {
        // The root folder need not exist, because Parse is given the text itself; "Test.json" only
        // labels the problem lines.
        var loader = new DataLoader("/nowhere");
        loader.Parse<Gauge>("Test.json", json);
        Assert.Equal(line is null ? [] : new[] { line }, loader.Problems);
    }

    private static (Sample? value, IReadOnlyList<string> problems) Read(string json)
    {
        var loader = new DataLoader("/nowhere");
        // This resolver accepts no id. Read never calls Links.Link, so use it for cases that do
        // not need a linked template.
        loader.Links.Add<Template>(id => DataLink.Refused("no templates here"));
        var value = loader.Parse<Sample>("Test.json", json);
        return (value, loader.Problems);
    }

    [Fact]
    public void A_file_is_read_onto_the_designer_members_and_only_those()
    {
        var (s, problems) = Read("""
            { "name": "A", "lines": 3, "speed": 1.5, "mood": "Wild", "offset": [1, -2],
              "picture": { "size": 2, "tint": "#FF000080" },
              // comments and trailing commas are a designer's friends
              "parts": [ { "count": 2 }, { "kind": "Loud", "volume": 0.25 }, ], }
            """);
        Assert.Empty(problems);
        Assert.Equal(("A", 3, 1.5f, Mood.Wild, new Vector2(1, -2)), (s!.name, s.lines, s.speed, s.mood, s.offset));
        Assert.Equal(2f, s.look.size);
        // The last two digits are alpha: hex 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.look.tint);
        Assert.Equal(2, s.parts[0].count);
        Assert.Equal(0.25f, Assert.IsType<LoudPart>(s.parts[1]).volume);
        // The Loud entry left count out, so it keeps the default declared on the base class.
        Assert.Equal(1, s.parts[1].count);
    }

    /// <summary>
    /// Each row must give exactly one line. The "nmae" row also lacks the required name, yet only
    /// the unknown field is reported. 3000000000 exceeds the int limit of 2147483647, and 1e39
    /// exceeds the float limit of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "lines": 1 }""", "Test.json: name: missing field")]
    [InlineData("""{ "name": "A", "frames": 3 }""", "Test.json: frames: unknown field")]
    [InlineData("""{ "name": "A", "look": {} }""", "Test.json: look: unknown field")]
    [InlineData("""{ "name": "A", "lines": 1, "lines": 2 }""", "Test.json: lines: written twice")]
    [InlineData("""{ "name": "A", "lines": -1 }""", "Test.json: lines: must not be negative")]
    [InlineData("""{ "name": "A", "lines": 1.5 }""", "Test.json: lines: expected a whole number, got 1.5")]
    [InlineData("""{ "name": "A", "lines": 3000000000 }""", "Test.json: lines: 3000000000 is too large a whole number")]
    [InlineData("""{ "name": "A", "speed": 1e39 }""", "Test.json: speed: 1e39 is too large a number")]
    [InlineData("""{ "name": "A", "speed": "fast" }""", "Test.json: speed: expected a number, got a text")]
    [InlineData("""{ "name": "A", "mood": 1 }""", "Test.json: mood: unknown value 1")]
    [InlineData("""{ "name": "A", "mood": "2" }""", "Test.json: mood: unknown name '2' (one of Calm, Wild)")]
    [InlineData("""{ "name": "A", "offset": [1] }""", "Test.json: offset: a 2D vector needs 2 numbers, got 1")]
    [InlineData("""{ "name": "A", "picture": { "size": 0 } }""", "Test.json: picture.size: must be above 0")]
    [InlineData("""{ "name": "A", "picture": { "tint": "red" } }""", "Test.json: picture.tint: 'red' is not a colour (use \"#RRGGBB\" or \"#RRGGBBAA\")")]
    [InlineData("""{ "name": "A", "picture": [] }""", "Test.json: picture: expected an object, got a list")]
    [InlineData("""{ "name": "A", "picture": "Big" }""", "Test.json: picture: expected an object, got a text")]
    [InlineData("""{ "name": "A", "parts": [ null ] }""", "Test.json: parts[0]: empty entry")]
    [InlineData("""{ "name": "A", "parts": [ { "kind": "Soft" } ] }""", "Test.json: parts[0].kind: unknown kind 'Soft' (use Loud)")]
    [InlineData("""{ "name": "A", "parts": [ { "volume": 1 } ] }""", "Test.json: parts[0].kind: missing field (volume belongs to kind Loud)")]
    [InlineData("""{ "nmae": "A" }""", "Test.json: nmae: unknown field")]
    [InlineData("""{ "name": "A", "parts": [ { "kind": "Loud", "volume": 2 } ] }""", "Test.json: parts[0].volume: must lie in 0 .. 1")]
    [InlineData("""{ "name": "A", "parts": [ { "kind": "Loud", "count": 0 } ] }""", "Test.json: parts[0].count: must be at least 1")]
    [InlineData("""{ "name": "A", "template": 3 }""", "Test.json: template: expected the name of a template, got a number")]
    [InlineData("""{ "name": "A", "lines": 11, "speed": 1 }""", "Test.json: lines: many lines need speed")]
    [InlineData("""{ "name": null }""", "Test.json: name: must not be null")]
    [InlineData("""[ 1 ]""", "Test.json: (root): expected an object, got a list")]
    public void A_bad_value_is_refused_with_one_line_naming_the_field(string json, string line)
    {
        var (value, problems) = Read(json);
        // One problem is enough to withhold the whole object, so a caller gets no half-read value.
        Assert.Null(value);
        Assert.Equal(new[] { line }, problems);
    }

    [Fact]
    public void A_record_that_may_be_left_out_takes_null_and_a_file_cut_short_is_one_line()
    {
        // Null is accepted here because the member is declared nullable; the same null for "name"
        // is refused.
        Assert.Null(Read("""{ "name": "A", "optional": null }""").value!.optional);
        var problems = Read("""{ "name": "A", "lines": """).problems;
        Assert.StartsWith("Test.json: (root): ", Assert.Single(problems));
    }

    [Fact]
    public void Ids_wait_until_every_file_is_read_and_then_link_in_one_pass()
    {
        var loader = new DataLoader("/nowhere");
        var table = new Dictionary<string, Template>();
        loader.Links.Add<Template>(id => DataLink.In(table, id, "template"));
        var s = loader.Parse<Sample>("Test.json", """{ "name": "A", "template": "Ball", "templates": ["Ball", "Nope", ""] }""")!;
        // The id was read but not yet looked up, so an unfilled table is no problem at this point.
        Assert.Null(s.template);
        // The table fills after the file is read, as a later file's templates would.
        var ball = new Template("Ball", _ => { });
        table["Ball"] = ball;
        loader.Links.Link(loader);
        Assert.Same(ball, s.template);
        Assert.Same(ball, s.templates[0]);
        // Bad ids surface at linking, after Parse has already returned an object, so a non-null
        // result alone does not prove the data good. Each line keeps the entry's place in the
        // list.
        Assert.Equal(new[] { "Test.json: templates[1]: unknown template 'Nope'", "Test.json: templates[2]: missing template name" }, loader.Problems);
    }

    [Fact]
    public void An_inline_value_takes_its_fields_and_its_kind_from_the_entry_that_holds_it()
    {
        var loader = new DataLoader("/nowhere");
        var h = loader.Parse<Holder>("Test.json", """{ "name": "A", "kind": "Loud", "count": 3, "volume": 0.1 }""")!;
        Assert.Empty(loader.Problems);
        var part = Assert.IsType<LoudPart>(h.part);
        Assert.Equal((3, 0.1f), (part.count, part.volume));
        Assert.Null(loader.Parse<Holder>("Test.json", """{ "name": "A", "part": {} }"""));
        // The loader gathers problems across parses; Single holds because the first parse left
        // none.
        Assert.Equal("Test.json: part: unknown field", Assert.Single(loader.Problems));
    }

    [Fact]
    public void A_copy_of_a_prototype_has_its_designer_values_and_lists_of_its_own()
    {
        var prototype = Read("""{ "name": "A", "lines": 4, "parts": [ { "count": 2 } ] }""").value!;
        prototype.frames = 99;
        var copy = Prototype.Copy(prototype);
        Assert.NotSame(prototype, copy);
        // lines is a designer member and is copied, while frames is running state and starts again
        // at 0 instead of 99.
        Assert.Equal((4, 0), (copy.lines, copy.frames));
        Assert.NotSame(prototype.parts, copy.parts);
        // The list is new but its entries are shared, so changing a Part through the copy would
        // change the prototype too.
        Assert.Same(prototype.parts[0], copy.parts[0]);
        copy.parts.Clear();
        Assert.Single(prototype.parts);
    }
}
