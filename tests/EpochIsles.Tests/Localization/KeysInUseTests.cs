/*
 * Gathers localization keys from the JSON data, the first column of KEYS.md and the literals in
 * the game's C# source, then checks that the shipped table has a non-blank text for each in every
 * language. The source side is a small scanner: Tokenize makes tokens, Prepare adds class names,
 * constants and variables, Methods lists declarations, and Scan runs KeyArguments until no new
 * helper turns up, then collects the literals. It has no type information, so names and the shape
 * of the code decide what is recognised. Other tests pin known keys and run the scanner on small
 * sources.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using EpochIsles.Game.Config;

namespace EpochIsles.Tests.Localization;

/// <summary>
/// Every localization key the game uses, from the data tables, from their key list and from string literals
/// in the game's source, has a non-empty text in all fourteen languages of the shipped table.
/// </summary>
public class KeysInUseTests
{
    static readonly string TablePath = RepoFiles.Content("Localizations/localization.tsv");
    static readonly string SourceRoot = Path.Combine(RepoFiles.Root(), "src", "EpochIsles.Game");

    /// <summary>A key and the place that uses it.</summary>
    internal readonly record struct KeyUse(string Key, string Where);

    [Fact]
    public void Every_key_in_use_has_a_text_in_every_language()
    {
        var uses = DataKeys().Concat(KeyListKeys()).Concat(SourceScanner.Scan(GameSources()).Uses).ToList();
        var loc = LocFixture.Make();
        loc.LoadFromText(File.ReadAllText(TablePath), TablePath);

        var missing = new List<string>();
        // an empty key clears a label that code fills itself; it is not a text to look up
        foreach (var group in uses.Where(u => u.Key.Length > 0).GroupBy(u => u.Key).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            // Uses are grouped by key, so a key used in ten places is reported once with its
            // places.
            var lacking = new List<string>();
            // Languages and Locales run in parallel: the same index gives the language to look up
            // and the locale name to print.
            for (int i = 0; i < loc.Languages.Count; i++)
            {
                var cues = loc.Langs[loc.Languages[i]].Cues;
                // A text of blanks counts as lacking, the same as an absent key.
                if (!cues.TryGetValue(group.Key, out var cue) || cue.Value.Trim().Length == 0) lacking.Add(loc.Locales[i]);
            }
            if (lacking.Count == 0) continue;
            string langs = lacking.Count == loc.Languages.Count ? "all languages" : string.Join(", ", lacking);
            var places = group.Select(u => u.Where).Distinct().ToList();
            // Names at most three places: five distinct ones give three and "and 2 more".
            missing.Add($"\"{group.Key}\" ({langs}) used at {string.Join("; ", places.Take(3))}{(places.Count > 3 ? $" and {places.Count - 3} more" : "")}");
        }
        Assert.True(missing.Count == 0, $"{missing.Count} keys lack texts in {TablePath}:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Guards the data side of the test above, which would still pass if a renamed member or a
    /// changed type made DataKeys find fewer keys.
    /// </summary>
    [Fact]
    public void Data_tables_name_every_creature_epoch_zone_and_mission()
    {
        var members = KeyMembers();
        // The first argument is the required subset; further members are allowed.
        Assert.Superset(new HashSet<string> { "creatureName", "epochName", "zoneName", "missionName" }, members);

        var keys = DataKeys().Select(u => u.Key).ToHashSet();
        // The ranges are fixed lower bounds: new ids do not fail this test, a removed one does.
        for (int id = 1; id <= 78; id++) Assert.Contains("creature_" + id, keys);
        for (int id = 1; id <= 13; id++)
        {
            Assert.Contains("epoch_" + id, keys);
            Assert.Contains("zone_" + id, keys);
        }
        Assert.Contains("mission_1", keys);
    }

    [Fact]
    public void Source_scan_finds_the_interface_helpers_and_their_keys()
    {
        var result = SourceScanner.Scan(GameSources());
        // Entries read Class.Method#position with positions from zero, so "UiKit.Label#2" means
        // the third parameter of UiKit.Label.
        Assert.Superset(new HashSet<string>
        {
            "UiKit.Label#2", "UiKit.Button#3", "UiKit.PopupFrame#1", "UiKit.Paragraph#1", "HudKit.IconButton#3", "HudKit.Tr#0",
        }, result.KeyMethods.ToHashSet());
        var keys = result.Uses.Select(u => u.Key).ToHashSet();
        Assert.Superset(new HashSet<string> { "btn_ok", "loading", "hud_shop", "hud_per_second", "local_data_error_title" }, keys);
        // Names of objects and sprites sit beside the keys in the same calls; none may pass for a key.
        Assert.DoesNotContain("okBtn", keys);
        Assert.DoesNotContain("button_green", keys);
        Assert.DoesNotContain("Title", keys);
    }

    /// <summary>
    /// Each case is a source and the keys expected from it in ordinal order. The three kit_ keys
    /// come back every time because the kit is scanned along with the class under it.
    /// </summary>
    public static IEnumerable<object[]> ScannerCases()
    {
        // Helpers of this fixture are found the same way as the game's: by following a key parameter to a label.
        const string kit = """
            namespace Demo;
            static class Kit
            {
                const string TITLE = "kit_title";
                public static Text Label(Transform parent, string name, string? key, string fallback)
                {
                    var go = new GameObject(name);
                    if (key != null) { var tr = go.AddComponent<TranslateByKey>(); tr.key = key; }
                    return go.AddComponent<Text>();
                }
                public static Text Header(Transform parent, string headerKey) => Label(parent, "Header", headerKey, "");
                public static void Frame(Transform p) { Header(p, TITLE); }
                public static Text Pick(Transform p, bool wide)
                {
                    if (wide) Frame(p); else Header(p, "kit_else");
                    return Header(p, "kit_return");
                }
                public static string Tr(string key, string fallback)
                {
                    var loc = Localization.Instance;
                    return loc != null && loc.Has(key) ? loc.Get(key) : fallback;
                }
                static KeyValuePair<string, object> P(string key, object value) => new(key, value);
            }
            """;
        // Label is a key method because its key reaches tr.key, and Header because headerKey
        // reaches Label. Frame has no key parameter, but hands over TITLE, which gives
        // "kit_title". The null key is an identifier that names no constant and adds nothing, and
        // the named argument is found by its name although it stands last.
        yield return new object[] { kit + """
            class Shop
            {
                void Build(Transform t)
                {
                    Kit.Label(t, "Name", "shop_title", "Shop");
                    Kit.Header(t, "shop_header");
                    Kit.Label(t, "Plain", null, "just text");
                    Kit.Label(t, name: "Named", key: "named_key", fallback: "x");
                }
            }
            """, new[] { "kit_else", "kit_return", "kit_title", "named_key", "shop_header", "shop_title" } };
        // Covers the ways to reach the service: Localizator, Localization.Instance, a variable of
        // the service's type and a helper around it, plus the component's field. The "3" in B is a
        // second argument and is not taken.
        yield return new object[] { kit + """
            class Texts
            {
                Localization? service;
                string A() => Core.Localizator?.Get("via_core") ?? "";
                string B() => Localization.Instance!.Get("via_instance", "3");
                string C() => service!.Get("via_field");
                string D() => Kit.Tr("via_tr", "fallback");
                void E(GameObject go) => go.AddComponent<TranslateByKey>().key = "via_component";
            }
            """, new[] { "kit_else", "kit_return", "kit_title", "via_component", "via_core", "via_field", "via_instance", "via_tr" } };
        // Templates and data.Creatures have a Get too, but are not the service. The bare Label
        // call is looked up in NotKeys, not in Kit, and so matches nothing.
        yield return new object[] { kit + """
            class NotKeys
            {
                void Build(Transform t, int id)
                {
                    // Kit.Label(t, "Old", "commented_key", "");
                    /* Kit.Header(t, "block_commented"); */
                    string s = "Kit.Label(t, \"N\", \"inside_a_string\", \"\")";
                    var tpl = Templates.Get("template_name");
                    var c = data.Creatures.Get(id);
                    Kit.Label(t, "Dyn", $"creature_{id}", "");
                    Kit.Label(t, "Sum", "epoch_" + id, "");
                    Analytics.P("param_name", 1);
                    Label(t, "Other", "other_label_method", "");
                    string r = @"verbatim Kit.Header(t, ""verbatim_key"") ";
                }
            }
            """, new[] { "kit_else", "kit_return", "kit_title" } };
    }

    [Theory]
    [MemberData(nameof(ScannerCases))]
    public void Scanner_takes_literal_keys_and_nothing_else(string source, string[] expected)
    {
        // Sorted and made distinct to match the expected arrays, so order and repeats in the scan
        // do not matter here.
        var found = SourceScanner.Scan(new[] { ("Demo.cs", source) }).Uses.Select(u => u.Key).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Scanner_names_file_and_line_of_each_use()
    {
        const string source = "class A\n{\n    void F()\n    {\n        Core.Localizator.Get(\"first\");\n        Core.Localizator.Get(\n            \"second\");\n    }\n}\n";
        var uses = SourceScanner.Scan(new[] { ("ui/A.cs", source) }).Uses;
        Assert.Equal(new[] { new KeyUse("first", "ui/A.cs:5"), new KeyUse("second", "ui/A.cs:7") }, uses);
    }

    /// <summary>
    /// Build folders are left out so that generated sources do not count, and the ordinal order
    /// keeps the report the same between runs.
    /// </summary>
    static IEnumerable<(string Path, string Text)> GameSources() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(RepoFiles.Root(), f), File.ReadAllText(f)));

    /// <summary>JSON names of the configuration's string fields that hold localization keys.</summary>
    static HashSet<string> KeyMembers()
    {
        // Matches the end of the JSON name, with case: "creatureName" passes, a bare "name" does
        // not.
        var suffix = new Regex("(Name|Key|Title|Desc|Description)$");
        var names = new HashSet<string>();
        foreach (var type in typeof(GameData).Assembly.GetTypes())
        {
            // Stays within the namespace of GameData, so a configuration type placed elsewhere
            // adds no members.
            if (type.Namespace != typeof(GameData).Namespace || typeof(Exception).IsAssignableFrom(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Ignored fields do not appear in the JSON, so their names would match nothing
                // meant for them.
                if (f.FieldType != typeof(string) || f.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                // The name given by the attribute wins over the field's own, because the data
                // files are searched by JSON name.
                string json = f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? f.Name;
                if (suffix.IsMatch(json)) names.Add(json);
            }
        }
        return names;
    }

    /// <summary>Key values of those members anywhere in content/Data/*.json.</summary>
    static IEnumerable<KeyUse> DataKeys()
    {
        var members = KeyMembers();
        var uses = new List<KeyUse>();
        foreach (var file in Directory.EnumerateFiles(RepoFiles.Content("Data"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement, "Data/" + Path.GetFileName(file), members, uses);
        }
        return uses;
    }

    /// <summary>
    /// Goes down through objects and arrays and builds a readable path, such as
    /// "Data/x.json.items[0].zoneName". A member is recognised by its name alone, at any depth and
    /// in any object.
    /// </summary>
    static void Walk(JsonElement e, string path, HashSet<string> members, List<KeyUse> uses)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                string here = path + "." + p.Name;
                // An empty string goes to the other branch, where Walk finds neither object nor
                // array and adds nothing.
                if (members.Contains(p.Name) && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 0)
                    uses.Add(new KeyUse(p.Value.GetString()!, here));
                else Walk(p.Value, here, members, uses);
            }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) Walk(item, $"{path}[{i++}]", members, uses);
        }
    }

    /// <summary>The first column of the tables in content/Data/KEYS.md: keys the code derives from the data.</summary>
    static IEnumerable<KeyUse> KeyListKeys()
    {
        string file = RepoFiles.Content("Data/KEYS.md");
        // Takes a first cell that is a single lower-case name. The dashed line under a table's
        // header fails because a letter must come first.
        var row = new Regex(@"^\|\s*([a-z][a-z0-9_]*)\s*\|");
        var lines = File.ReadAllLines(file);
        for (int n = 0; n < lines.Length; n++)
        {
            var m = row.Match(lines[n]);
            // The header cell "key" has the form of a key and is left out by name. Lines are
            // reported from 1.
            if (m.Success && m.Groups[1].Value != "key") yield return new KeyUse(m.Groups[1].Value, $"Data/KEYS.md:{n + 1}");
        }
    }

    /// <summary>
    /// Finds string literals given as localization keys in C# source. A call is a key use when a literal sits
    /// at a key parameter of a key method. Key methods start with the service's Get and Has and the label
    /// component's key field; a method whose own key-named parameter reaches a key method (or that field)
    /// becomes one too, so the interface helpers are found from their bodies. Comments, interpolated and
    /// concatenated texts and calls of unrelated methods with the same name are not taken.
    /// </summary>
    internal static class SourceScanner
    {
        public sealed record Result(List<KeyUse> Uses, List<string> KeyMethods);

        /// <summary>
        /// Str is a plain literal with its value decoded and is the one kind of literal taken as a
        /// key. OtherStr keeps the raw source text.
        /// </summary>
        enum Kind { Ident, Str, OtherStr, Punct, Number }

        readonly record struct Tok(Kind Kind, string Text, int Line);

        /// <summary>
        /// BodyStart is the index of "{" or "=&gt;". BodyEnd is the index of the closing "}" or ";"
        /// and is used as an exclusive end. File is the index into the list of units.
        /// </summary>
        sealed record Method(string Class, string Name, List<string> Params, int BodyStart, int BodyEnd, int File);

        /// <summary>
        /// One source file. Constants and variables are known by bare name for the whole file,
        /// without regard to scope, and are not shared between files.
        /// </summary>
        sealed class Unit
        {
            public required string Path;
            public required List<Tok> Toks;
            /// <summary>Innermost class around each token.</summary>
            public required string[] ClassAt;
            public readonly Dictionary<string, string> Consts = new();
            public readonly HashSet<string> LocVars = new();
            public readonly HashSet<string> LabelVars = new();
        }

        /// <summary>
        /// Works in two stages: first it finds the methods that pass a parameter on as a key, then
        /// it walks whole files and collects the literals at those positions. The order matters,
        /// because a literal given to a helper is seen only once the helper is known.
        /// </summary>
        public static Result Scan(IEnumerable<(string Path, string Text)> files)
        {
            var units = files.Select(f => Prepare(f.Path.Replace('\\', '/'), f.Text)).ToList();
            var methods = new List<Method>();
            for (int u = 0; u < units.Count; u++) methods.AddRange(Methods(units[u], u));

            // (class, method) -> key parameter positions with their names.
            var keyMethods = new Dictionary<(string Class, string Name), Dictionary<int, string>>();
            // Repeats until a round adds nothing, since a newly found method can make its callers
            // qualify. If Header stood before Label, the first round would find Label and the
            // second Header. It ends because positions are only added and their number is finite.
            bool grew = true;
            while (grew)
            {
                grew = false;
                foreach (var m in methods)
                {
                    var unit = units[m.File];
                    for (int p = 0; p < m.Params.Count; p++)
                    {
                        string name = m.Params[p];
                        // The name is the first filter: a parameter called "text" is not followed,
                        // even if its value ends up as a key.
                        if (!(name == "key" || name.EndsWith("Key", StringComparison.Ordinal))) continue;
                        if (keyMethods.TryGetValue((m.Class, m.Name), out var known) && known.ContainsKey(p)) continue;
                        bool reaches = false;
                        // The parameter must be passed on alone. An argument like key + "_short"
                        // has several tokens and does not count.
                        foreach (var arg in KeyArguments(unit, m.BodyStart, m.BodyEnd, keyMethods))
                            if (arg.Count == 1 && arg[0].Kind == Kind.Ident && arg[0].Text == name) { reaches = true; break; }
                        if (!reaches) continue;
                        if (!keyMethods.TryGetValue((m.Class, m.Name), out known)) keyMethods[(m.Class, m.Name)] = known = new();
                        known[p] = name;
                        grew = true;
                    }
                }
            }

            var uses = new List<KeyUse>();
            foreach (var unit in units)
                foreach (var arg in KeyArguments(unit, 0, unit.Toks.Count, keyMethods))
                {
                    // Drops computed keys: "epoch_" + id is three tokens.
                    if (arg.Count != 1) continue;
                    var t = arg[0];
                    // An interpolated text is a single token too, but of kind OtherStr, and fits
                    // neither branch. A constant is reported at the line that uses it, not where
                    // it is declared.
                    if (t.Kind == Kind.Str) uses.Add(new KeyUse(t.Text, $"{unit.Path}:{t.Line}"));
                    else if (t.Kind == Kind.Ident && unit.Consts.TryGetValue(t.Text, out var value))
                        uses.Add(new KeyUse(value, $"{unit.Path}:{t.Line}"));
                }
            var names = keyMethods.SelectMany(k => k.Value.Keys.Select(p => $"{k.Key.Class}.{k.Key.Name}#{p}")).Order(StringComparer.Ordinal).ToList();
            return new Result(uses, names);
        }

        /// <summary>The tokens of every argument given at a key position between tokens from and to.</summary>
        static IEnumerable<List<Tok>> KeyArguments(Unit unit, int from, int to, Dictionary<(string Class, string Name), Dictionary<int, string>> keyMethods)
        {
            // Shared by both stages: Scan gives it a method body while looking for helpers and the
            // whole file when collecting uses. It yields raw token lists, and the caller decides
            // which forms to accept.
            var toks = unit.Toks;
            for (int i = from; i < to; i++)
            {
                var t = toks[i];
                // label.Key = ... (also written .key in older code)
                if (t.Kind == Kind.Ident && t.Text is "key" or "Key" && i >= 1 && toks[i - 1].Text == "." && i + 2 < to
                    && toks[i + 1].Text == "=" && toks[i + 2].Text != "=" && IsLabelReceiver(unit, i - 1))
                {
                    // The value runs up to the semicolon, so "tr.key = key;" yields the single
                    // token key.
                    int end = i + 2;
                    while (end < toks.Count && toks[end].Text != ";") end++;
                    yield return toks.GetRange(i + 2, end - i - 2);
                    continue;
                }
                // A call is an identifier directly followed by "(".
                if (t.Kind != Kind.Ident || i + 1 >= to || toks[i + 1].Text != "(") continue;
                Dictionary<int, string>? positions = null;
                // The service is built in rather than discovered: its key is the first argument,
                // or one named "key".
                if (t.Text is "Get" or "Has" && IsLocalizationReceiver(unit, i - 1))
                    positions = new() { [0] = "key" };
                else
                {
                    // "Kit.Label(" is looked up in Kit, a bare "Label(" in the class around it. A
                    // name right after another identifier, as in "Text Label(", is a declaration
                    // and gets no class, unless that identifier is a keyword such as return.
                    string? cls = null;
                    if (i >= 2 && toks[i - 1].Text == "." && toks[i - 2].Kind == Kind.Ident) cls = toks[i - 2].Text;
                    else if (i == 0 || (toks[i - 1].Text != "." && (toks[i - 1].Kind != Kind.Ident || LeadKeywords.Contains(toks[i - 1].Text))))
                        cls = unit.ClassAt[i];
                    if (cls != null) keyMethods.TryGetValue((cls, t.Text), out positions);
                }
                if (positions == null) continue;
                var args = Arguments(toks, i + 1);
                for (int a = 0; a < args.Count; a++)
                {
                    var arg = args[a];
                    // A named argument is matched by parameter name, as its position means
                    // nothing. The name and colon are cut off, so key: "named_key" yields only the
                    // literal.
                    if (arg.Count >= 2 && arg[0].Kind == Kind.Ident && arg[1].Text == ":" )
                    {
                        if (positions.ContainsValue(arg[0].Text)) yield return arg.GetRange(2, arg.Count - 2);
                    }
                    else if (positions.ContainsKey(a)) yield return arg;
                }
            }
        }

        /// <summary>Whether the expression ending at token end (before ".", "?." or "!.") is the localization service.</summary>
        static bool IsLocalizationReceiver(Unit unit, int dot)
        {
            var toks = unit.Toks;
            if (dot < 1 || toks[dot].Text != ".") return false;
            int r = dot - 1;
            // "?." and "!." are two tokens each, so one mark is stepped over to reach the name.
            if (toks[r].Text is "?" or "!") r--;
            if (r < 0 || toks[r].Kind != Kind.Ident) return false;
            string name = toks[r].Text;
            // Accepted whatever stands before it, so "Core.Localizator" and a bare "Localizator"
            // both pass. "Instance" is a common name and needs "Localization." in front.
            if (name == "Localizator") return true;
            if (name == "Instance") return r >= 2 && toks[r - 1].Text == "." && toks[r - 2].Text == "Localization";
            // A variable must stand alone: in "other.loc.Get" the name loc belongs to another
            // object, which this file's variables say nothing about.
            return (r == 0 || toks[r - 1].Text != ".") && unit.LocVars.Contains(name);
        }

        /// <summary>
        /// Decides whether the "key" after the dot is the label component's field. It accepts a
        /// fresh AddComponent&lt;TranslateByKey&gt;() or a bare variable that Prepare recorded;
        /// another object's key field is not a localization key.
        /// </summary>
        static bool IsLabelReceiver(Unit unit, int dot)
        {
            var toks = unit.Toks;
            int r = dot - 1;
            if (r < 0) return false;
            // AddComponent<TranslateByKey>().key
            if (toks[r].Text == ")" && r >= 4 && toks[r - 1].Text == "(" && toks[r - 2].Text == ">" && toks[r - 3].Text == "TranslateByKey")
                return true;
            return toks[r].Kind == Kind.Ident && (r == 0 || toks[r - 1].Text != ".") && unit.LabelVars.Contains(toks[r].Text);
        }

        /// <summary>Top-level arguments of the call whose "(" is at open.</summary>
        static List<List<Tok>> Arguments(List<Tok> toks, int open)
        {
            // Splits at commas directly inside the call's own brackets. F(a, G(b, c)) gives two
            // arguments, the second keeping its inner brackets and comma.
            var args = new List<List<Tok>>();
            var current = new List<Tok>();
            int depth = 0;
            for (int i = open; i < toks.Count; i++)
            {
                string s = toks[i].Text;
                // A literal such as "(" has the same text as a bracket, so the kind has to be
                // checked as well.
                bool punct = toks[i].Kind == Kind.Punct;
                if (punct && s is "(" or "[" or "{")
                {
                    // The call's own opening bracket is skipped; nested ones are kept as part of
                    // the argument.
                    if (depth++ == 0) continue;
                }
                else if (punct && s is ")" or "]" or "}")
                {
                    // F() gives no arguments rather than one empty one.
                    if (--depth == 0) { if (current.Count > 0 || args.Count > 0) args.Add(current); break; }
                }
                else if (punct && s == "," && depth == 1) { args.Add(current); current = new(); continue; }
                current.Add(toks[i]);
            }
            return args;
        }

        /// <summary>
        /// Builds what the later steps look up: first the innermost class of each token, then the
        /// constants and variables that can stand for a key, the service or the label component.
        /// </summary>
        static Unit Prepare(string path, string text)
        {
            var toks = Tokenize(text);
            var classAt = new string[toks.Count];
            // Each open class with the brace depth of its body, which tells its closing brace from
            // those of methods and blocks.
            var stack = new Stack<(string Name, int Depth)>();
            int depth = 0;
            // A class name seen but not yet opened; the next "{" takes it. A semicolon clears it,
            // or a record without a body would claim the next block.
            string? pending = null;
            for (int i = 0; i < toks.Count; i++)
            {
                var t = toks[i];
                // For "record struct Tok" this first stores "struct" and then, one token later,
                // replaces it with "Tok". A constraint "where T : class" has no identifier after
                // it and stores nothing.
                if (t.Kind == Kind.Ident && t.Text is "class" or "struct" or "record" or "interface" && i + 1 < toks.Count && toks[i + 1].Kind == Kind.Ident)
                    pending = toks[i + 1].Text;
                if (t.Kind == Kind.Punct && t.Text == "{")
                {
                    depth++;
                    if (pending != null) { stack.Push((pending, depth)); pending = null; }
                }
                else if (t.Kind == Kind.Punct && t.Text == "}")
                {
                    // Has to come before the depth is lowered, since the stored depth was taken
                    // after the opening brace was counted.
                    if (stack.Count > 0 && stack.Peek().Depth == depth) stack.Pop();
                    depth--;
                }
                else if (t.Kind == Kind.Punct && t.Text == ";") pending = null;
                // Tokens outside any class get an empty name.
                classAt[i] = stack.Count > 0 ? stack.Peek().Name : "";
            }
            var unit = new Unit { Path = path, Toks = toks, ClassAt = classAt };
            for (int i = 0; i + 1 < toks.Count; i++)
            {
                // const string NAME = "text";
                if (toks[i].Text == "const" && toks[i + 1].Text == "string" && i + 4 < toks.Count && toks[i + 2].Kind == Kind.Ident
                    && toks[i + 3].Text == "=" && toks[i + 4].Kind == Kind.Str && i + 5 < toks.Count && toks[i + 5].Text == ";")
                    unit.Consts[toks[i + 2].Text] = toks[i + 4].Text;
                // Localization loc / Localization? loc / TranslateByKey tr
                if (toks[i].Text is "Localization" or "TranslateByKey" && (i == 0 || toks[i - 1].Text != "."))
                {
                    int n = i + 1;
                    if (toks[n].Text == "?") n++;
                    // One of these marks after the name means a field, local or parameter. In
                    // "Localization.Instance" a dot follows the type, and in a method returning
                    // the type a "(" follows the name, so neither is recorded.
                    if (n < toks.Count && toks[n].Kind == Kind.Ident && n + 1 < toks.Count && toks[n + 1].Text is ";" or "=" or "," or ")")
                        (toks[i].Text == "Localization" ? unit.LocVars : unit.LabelVars).Add(toks[n].Text);
                }
                // var x = ... Localization.Instance / Localizator / AddComponent<TranslateByKey>() ... ;
                if (toks[i].Text == "var" && toks[i + 1].Kind == Kind.Ident && i + 2 < toks.Count && toks[i + 2].Text == "=")
                {
                    // The type of a var is read from its initializer, up to the semicolon: "var
                    // loc = Core.Localizator;" records loc as the service. A mention anywhere in
                    // the initializer is enough.
                    for (int j = i + 3; j < toks.Count && toks[j].Text != ";"; j++)
                    {
                        if (toks[j].Text == "Localizator" || (toks[j].Text == "Instance" && toks[j - 2].Text == "Localization"))
                            unit.LocVars.Add(toks[i + 1].Text);
                        if (toks[j].Text == "TranslateByKey" && toks[j - 1].Text == "<") unit.LabelVars.Add(toks[i + 1].Text);
                    }
                }
            }
            return unit;
        }

        /// <summary>Keywords that may stand right before a call.</summary>
        static readonly HashSet<string> LeadKeywords = new() { "return", "else", "await", "yield", "throw", "in", "case", "when", "is", "and", "or", "not", "do" };

        /// <summary>
        /// Words that can stand before "(" without being a method's name. They are also refused as
        /// a return type, so "return Foo(" and "new Foo(" are not declarations.
        /// </summary>
        static readonly HashSet<string> NotMethods = new(LeadKeywords) { "if", "for", "foreach", "while", "switch", "using", "lock", "catch", "new", "nameof", "typeof", "sizeof", "base", "this" };

        /// <summary>Method declarations: name, parameter names and the token range of the body.</summary>
        static IEnumerable<Method> Methods(Unit unit, int file)
        {
            var toks = unit.Toks;
            // Starts at 1 because the token before the name is examined.
            for (int i = 1; i + 1 < toks.Count; i++)
            {
                if (toks[i].Kind != Kind.Ident || toks[i + 1].Text != "(" || NotMethods.Contains(toks[i].Text)) continue;
                var before = toks[i - 1];
                // Accepts the last token of a return type, as in "Text F(", "List<int> F(",
                // "string[] F(" and "string? F(".
                bool typed = (before.Kind == Kind.Ident && !NotMethods.Contains(before.Text)) || before.Text is ">" or "]" or "?";
                if (!typed) continue;
                int close = Matching(toks, i + 1);
                if (close < 0 || close + 1 >= toks.Count) continue;
                string after = toks[close + 1].Text;
                // The body must follow the parameter list directly. This leaves out ordinary calls
                // as well as abstract and interface methods, which end in a semicolon.
                if (after is not ("{" or "=>")) continue;
                var parameters = new List<string>();
                foreach (var arg in Arguments(toks, i + 1))
                {
                    // The default value is cut off before the last identifier is taken: in
                    // "string? key = null" that would otherwise be null instead of key.
                    int eq = arg.FindIndex(x => x.Text == "=");
                    var decl = eq >= 0 ? arg.GetRange(0, eq) : arg;
                    // A parameter without an identifier still gets an empty name, so the positions
                    // of those after it stay right.
                    parameters.Add(decl.LastOrDefault(x => x.Kind == Kind.Ident).Text ?? "");
                }
                int bodyStart = close + 1, bodyEnd;
                if (after == "{") bodyEnd = Matching(toks, bodyStart);
                else
                {
                    // An expression body ends at the first semicolon outside brackets; those
                    // inside a lambda's block belong to the body.
                    bodyEnd = bodyStart;
                    int depth = 0;
                    while (bodyEnd < toks.Count && !(depth == 0 && toks[bodyEnd].Text == ";"))
                    {
                        if (toks[bodyEnd].Text is "(" or "{" or "[") depth++;
                        else if (toks[bodyEnd].Text is ")" or "}" or "]") depth--;
                        bodyEnd++;
                    }
                }
                // The braces never closed, so there is no range to search.
                if (bodyEnd < 0) continue;
                yield return new Method(unit.ClassAt[i], toks[i].Text, parameters, bodyStart, bodyEnd, file);
            }
        }

        /// <summary>
        /// Index of the bracket that closes the one at open, or -1 at the end of the text. The
        /// three kinds of bracket share one counter, which relies on well-formed source.
        /// </summary>
        static int Matching(List<Tok> toks, int open)
        {
            int depth = 0;
            for (int i = open; i < toks.Count; i++)
            {
                if (toks[i].Kind != Kind.Punct) continue;
                if (toks[i].Text is "(" or "{" or "[") depth++;
                else if (toks[i].Text is ")" or "}" or "]" && --depth == 0) return i;
            }
            return -1;
        }

        /// <summary>
        /// Identifiers, numbers, punctuation and string literals. Plain literals keep their value; verbatim,
        /// raw and interpolated ones are kept as opaque tokens; comments and char literals are dropped.
        /// </summary>
        static List<Tok> Tokenize(string s)
        {
            var toks = new List<Tok>();
            int i = 0, line = 1;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n') { line++; i++; continue; }
                if (char.IsWhiteSpace(c)) { i++; continue; }
                // Stops before the line break, so the loop above still counts it.
                if (c == '/' && i + 1 < s.Length && s[i + 1] == '/') { while (i < s.Length && s[i] != '\n') i++; continue; }
                if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
                {
                    // A comment that is never closed takes the rest of the text.
                    int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    end = end < 0 ? s.Length : end + 2;
                    // The jump passes over the line breaks inside the comment, so they are added
                    // here to keep later line numbers right.
                    line += Count(s, i, end);
                    i = end;
                    continue;
                }
                // Kept before reading on, so a literal over several lines is reported at its
                // first.
                int startLine = line;
                if (c == '"' || ((c == '$' || c == '@') && i + 1 < s.Length && (s[i + 1] == '"' || s[i + 1] is '$' or '@')))
                {
                    int start = i;
                    bool plain = c == '"';
                    // Only a literal that opens with a bare quote is decoded. ReadPlain gives null
                    // for a raw one, which then becomes OtherStr like those with a $ or @ prefix.
                    string? value = plain ? ReadPlain(s, ref i) : null;
                    if (!plain) SkipSpecial(s, ref i);
                    line += Count(s, start, i);
                    toks.Add(plain && value != null && !(i - start >= 6 && s.AsSpan(start).StartsWith("\"\"\""))
                        ? new Tok(Kind.Str, value, startLine) : new Tok(Kind.OtherStr, s[start..i], startLine));
                    continue;
                }
                // Has to be skipped as a unit: '"' would otherwise open a string, and '{' would
                // upset the brace depth. A backslash takes the next character with it, so '\''
                // ends at the right quote.
                if (c == '\'')
                {
                    i++;
                    while (i < s.Length && s[i] != '\'' && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
                    i++;
                    continue;
                }
                if (char.IsLetter(c) || c == '_' || c == '@')
                {
                    int start = i++;
                    while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_')) i++;
                    toks.Add(new Tok(Kind.Ident, s[start..i].TrimStart('@'), startLine));
                    continue;
                }
                // Letters, dots and underscores belong to the number: 0.6f, 0x20 and 1_000 are one
                // token each.
                if (char.IsDigit(c))
                {
                    int start = i;
                    while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '.' || s[i] == '_')) i++;
                    toks.Add(new Tok(Kind.Number, s[start..i], startLine));
                    continue;
                }
                // Kept whole so that a lone "=" means an assignment and "=>" can mark a body.
                // Other operators come out one character at a time, which is why "?." is two
                // tokens.
                if (c == '=' && i + 1 < s.Length && s[i + 1] == '>') { toks.Add(new Tok(Kind.Punct, "=>", line)); i += 2; continue; }
                if (c == '=' && i + 1 < s.Length && s[i + 1] == '=') { toks.Add(new Tok(Kind.Punct, "==", line)); i += 2; continue; }
                toks.Add(new Tok(Kind.Punct, c.ToString(), line));
                i++;
            }
            return toks;
        }

        /// <summary>
        /// Line breaks from from up to, but not including, to. The second bound is needed because
        /// skipping an escape can move the caller's index past the end of the text.
        /// </summary>
        static int Count(string s, int from, int to)
        {
            int n = 0;
            for (int k = from; k < to && k < s.Length; k++) if (s[k] == '\n') n++;
            return n;
        }

        /// <summary>A regular "..." literal (or a raw """...""" one, returned as null) from its opening quote.</summary>
        static string? ReadPlain(string s, ref int i)
        {
            if (s.AsSpan(i).StartsWith("\"\"\""))
            {
                int q = i;
                while (q < s.Length && s[q] == '"') q++;
                // The closing run must be as long as the opening one, so a raw text may hold
                // shorter runs of quotes.
                string fence = new('"', q - i);
                int end = s.IndexOf(fence, q, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + fence.Length;
                return null;
            }
            var sb = new StringBuilder();
            i++;
            // Stopping at a line break keeps an unclosed literal from taking in the rest of the
            // file.
            while (i < s.Length && s[i] != '"' && s[i] != '\n')
            {
                if (s[i] == '\\' && i + 1 < s.Length)
                {
                    char e = s[i + 1];
                    i += 2;
                    // An escape not listed stands for its own character, which covers \" and \\.
                    switch (e)
                    {
                        case 'n': sb.Append('\n'); break;
                        case 't': sb.Append('\t'); break;
                        case 'r': sb.Append('\r'); break;
                        case '0': sb.Append('\0'); break;
                        case 'u' when i + 4 <= s.Length:
                            sb.Append((char)Convert.ToInt32(s.Substring(i, 4), 16));
                            i += 4;
                            break;
                        default: sb.Append(e); break;
                    }
                }
                else sb.Append(s[i++]);
            }
            // Steps over the closing quote, or over the line break that stopped the loop; Tokenize
            // counts that one too, as it lies inside the range it measures.
            i++;
            return sb.ToString();
        }

        /// <summary>Skips a verbatim, interpolated or interpolated-verbatim literal, holes included.</summary>
        static void SkipSpecial(string s, ref int i)
        {
            // Reads the prefix up to the quote, so $@ and @$ work alike.
            bool verbatim = false, interpolated = false;
            while (i < s.Length && s[i] != '"')
            {
                if (s[i] == '@') verbatim = true;
                if (s[i] == '$') interpolated = true;
                i++;
            }
            // Raw text has no escapes, so ReadPlain can jump straight to the closing run of
            // quotes; holes need no separate treatment.
            if (s.AsSpan(i).StartsWith("\"\"\"")) { ReadPlain(s, ref i); return; }
            i++;
            while (i < s.Length)
            {
                char c = s[i];
                // A doubled quote in a verbatim text is a character, not the end. A backslash
                // there is ordinary, so the escape rule below applies to the other forms only.
                if (verbatim && c == '"' && i + 1 < s.Length && s[i + 1] == '"') { i += 2; continue; }
                if (!verbatim && c == '\\') { i += 2; continue; }
                if (c == '"') { i++; return; }
                if (interpolated && c == '{')
                {
                    // "{{" is a written brace and opens no hole.
                    if (i + 1 < s.Length && s[i + 1] == '{') { i += 2; continue; }
                    int depth = 1;
                    i++;
                    while (i < s.Length && depth > 0)
                    {
                        // A literal inside a hole is read as one of its own. In $"{Tr("a")}" the
                        // quote before a would otherwise end the outer text, and braces inside the
                        // inner text would be counted.
                        if (s[i] == '"' || ((s[i] == '$' || s[i] == '@') && i + 1 < s.Length && s[i + 1] == '"'))
                        {
                            if (s[i] == '"') ReadPlain(s, ref i); else SkipSpecial(s, ref i);
                            continue;
                        }
                        if (s[i] == '{') depth++;
                        else if (s[i] == '}') depth--;
                        i++;
                    }
                    continue;
                }
                // The line break is left for Tokenize, which counts it.
                if (!verbatim && c == '\n') return;
                i++;
            }
        }
    }
}
