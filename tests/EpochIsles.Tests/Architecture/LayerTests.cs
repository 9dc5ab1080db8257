/*
 * Reads the game's source files as text and reports each use of a type that is declared only in
 * higher-ranked folders. Sources supplies the files and BackEdges does the check in two passes:
 * the first records which folders declare each type name, the second looks up the identifiers of
 * each file against that record. Matching goes by plain names, without a compiler, so comments,
 * literals, member accesses and the file's own members are filtered out first. One test runs this
 * over the real tree, the other over small snippets that pin down the rules.
 */
using System.Text.RegularExpressions;
using EpochIsles.Tests.Localization;

namespace EpochIsles.Tests.Architecture;

/// <summary>
/// The game's folders depend in one direction: shared → config → state → time, services and ads → field →
/// ui, with core on top. Field, ui and the services reach the world through the read-only registry
/// <c>Core</c>; the model (shared, config, state, time) does not know it at all.
/// </summary>
[Collection("LayerTests (needs no engine)")]
public class LayerTests
{
    /// <summary>
    /// A reference may go to an equal or lower rank, so time, services and ads, all at 3, may use
    /// one another.
    /// </summary>
    static readonly Dictionary<string, int> Rank = new()
    {
        ["shared"] = 0, ["config"] = 1, ["state"] = 2, ["time"] = 3, ["services"] = 3, ["ads"] = 3,
        ["field"] = 4, ["ui"] = 5, ["core"] = 6,
    };

    /// <summary>
    /// Folders that get no exception for the registry: a use of Core from here is reported like any
    /// other upward reference.
    /// </summary>
    static readonly HashSet<string> Model = new() { "shared", "config", "state", "time" };

    /// <summary>The registry that the layers above the model may use.</summary>
    static readonly HashSet<string> Registry = new() { "Core" };

    static readonly Regex Declaration = new(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)", RegexOptions.Compiled);
    static readonly Regex Identifier = new(@"\b[A-Z]\w*\b", RegexOptions.Compiled);
    /// <summary>
    /// Singleline lets the dot cross line breaks, so a block comment over several lines is matched;
    /// the lazy star stops at its first end mark.
    /// </summary>
    static readonly Regex Comment = new(@"//[^\n]*|/\*.*?\*/", RegexOptions.Compiled | RegexOptions.Singleline);
    // a member this file declares: its name may be the same as a type elsewhere ("EpochsList")
    static readonly Regex MemberDeclaration = new(@"\b(?:public|internal|protected|private|readonly|static)\b[^;=(){}\n]*?\s(\w+)\s*(?:=>|=|;|\{|\()", RegexOptions.Compiled);
    /// <summary>
    /// Covers verbatim strings with doubled quotes, ordinary strings with backslash escapes, and
    /// character literals.
    /// </summary>
    static readonly Regex Literal = new(@"@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\])'", RegexOptions.Compiled);

    static string GameRoot => Path.Combine(RepoFiles.Root(), "src", "EpochIsles.Game");

    static IEnumerable<(string Folder, string Path, string Code)> Sources()
    {
        foreach (var file in Directory.EnumerateFiles(GameRoot, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(GameRoot, file).Replace('\\', '/');
            if (rel.StartsWith("obj/") || rel.StartsWith("bin/")) continue;
            int slash = rel.IndexOf('/');
            // A file directly in the root belongs to no folder and so has no rank to check.
            if (slash < 0) continue;
            yield return (rel[..slash], rel, File.ReadAllText(file));
        }
    }

    /// <summary>
    /// A comment becomes a space so that the words on either side do not join, and a literal
    /// becomes an empty one so that names in text do not count as uses.
    /// </summary>
    static string CodeOnly(string source) => Literal.Replace(Comment.Replace(source, " "), "\"\"");

    /// <summary>Every reference from a folder to a type declared only in a folder above it.</summary>
    public static List<string> BackEdges(IEnumerable<(string Folder, string Path, string Code)> sources)
    {
        // The sources are walked twice, and the list keeps the second pass from reading the files
        // from disk again.
        var files = sources.ToList();
        var declaredIn = new Dictionary<string, HashSet<string>>();
        // A name can be declared in several folders, so each name keeps a set of them.
        foreach (var f in files)
            foreach (Match m in Declaration.Matches(CodeOnly(f.Code)))
                (declaredIn.TryGetValue(m.Groups[1].Value, out var set) ? set : declaredIn[m.Groups[1].Value] = new()).Add(f.Folder);

        // One entry is kept per file and name however often the name occurs, and ordinal order
        // keeps the report stable.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            // A folder missing from Rank is itself reported, so a new folder must be given a place
            // before the test passes.
            if (!Rank.TryGetValue(f.Folder, out int own)) { found.Add($"{f.Path}: the folder {f.Folder} has no place in the layers"); continue; }
            string code = CodeOnly(f.Code);
            var members = MemberDeclaration.Matches(code).Select(d => d.Groups[1].Value).ToHashSet();
            foreach (Match m in Identifier.Matches(code))
            {
                string name = m.Value;
                // a member access (x.EpochsList) or a member of this file is no use of a type
                int before = m.Index - 1;
                while (before >= 0 && char.IsWhiteSpace(code[before])) before--;
                if (before >= 0 && code[before] == '.' || members.Contains(name)) continue;
                // Names that the game does not declare, such as library types, are passed over,
                // and so are names that the file's own folder declares too.
                if (!declaredIn.TryGetValue(name, out var folders) || folders.Contains(f.Folder)) continue;
                // The lowest declaring folder decides. For a file in field (4), a type in both
                // state (2) and ui (5) passes, while one only in ui is reported. An unranked
                // folder counts as higher than all ranks.
                int lowest = folders.Min(d => Rank.GetValueOrDefault(d, int.MaxValue));
                if (lowest <= own) continue;
                if (Registry.Contains(name) && !Model.Contains(f.Folder)) continue;
                found.Add($"{f.Path} ({f.Folder}) uses {name} ({string.Join("/", folders)})");
            }
        }
        return found.ToList();
    }

    [Fact]
    public void No_folder_of_the_game_uses_a_folder_above_it()
    {
        var edges = BackEdges(Sources());
        Assert.True(edges.Count == 0, "references against the layers:\n" + string.Join("\n", edges));
    }

    /// <summary>
    /// The rows come in contrasts: Core is refused to state but allowed to ui, and EpochsList
    /// passes as an own member or after a dot but is caught after new.
    /// </summary>
    [Theory]
    [InlineData("state", "class PlayerData { GameManager m; }", "field", "class GameManager {}", true)]
    [InlineData("state", "class PlayerData { Core c; }", "core", "class Core {}", true)]
    [InlineData("ui", "class UIShop { Core c; }", "core", "class Core {}", false)]
    [InlineData("ui", "class UIShop { PlayerData p; }", "state", "class PlayerData {}", false)]
    [InlineData("field", "class View { // UICore in a comment\n string s = \"UICore\"; }", "ui", "class UICore {}", false)]
    [InlineData("field", "class View { UICore u; }", "ui", "class UICore {}", true)]
    [InlineData("field", "class Model { public readonly List<int> EpochsList = new(); void F() { EpochsList.Clear(); } }", "ui", "class EpochsList {}", false)]
    [InlineData("field", "class Model { void F(Model m) { m.EpochsList.Clear(); } }", "ui", "class EpochsList {}", false)]
    [InlineData("field", "class Model { void F() { var l = new EpochsList(); } }", "ui", "class EpochsList {}", true)]
    public void The_check_finds_a_reference_upwards_and_nothing_else(string folder, string code, string otherFolder, string otherCode, bool flagged)
    {
        // The second snippet is there to declare the type that the first may refer to; the paths
        // are made up, since BackEdges reads only the text it is given.
        var edges = BackEdges(new[] { (folder, folder + "/A.cs", code), (otherFolder, otherFolder + "/B.cs", otherCode) });
        Assert.Equal(flagged, edges.Count > 0);
    }
}
