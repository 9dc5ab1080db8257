using System.Reflection;
using System.Runtime.CompilerServices;
using EpochIsles.Game;

namespace EpochIsles.Tests.Architecture;

/// <summary>A game world lives in one <see cref="GameServices"/> object; nothing of it hides in static fields.</summary>
[Collection("StaticStateTests (needs no engine)")]
public class StaticStateTests
{
    // The facade's pointer to the current world is the one static that changes.
    static readonly string[] Allowed = { "EpochIsles.Game.Core.<Current>k__BackingField" };

    [Fact]
    public void The_game_keeps_no_mutable_static_field_outside_the_Core_facade()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameServices).Assembly.GetTypes())
        {
            if (IsCompilerGenerated(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                string name = type.FullName + "." + f.Name;
                if (!Allowed.Contains(name)) found.Add(name);
            }
        }
        Assert.True(found.Count == 0, "mutable static fields: " + string.Join(", ", found));
    }

    static bool IsCompilerGenerated(Type t)
    {
        for (Type? x = t; x != null; x = x.DeclaringType)
            if (x.GetCustomAttribute<CompilerGeneratedAttribute>() != null) return true;
        return false;
    }
}
