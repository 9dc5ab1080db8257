/*
 * Checks that the template names in the game settings match templates that
 * FieldTemplates.RegisterAll registers. The settings come from the JSON files of the repository's
 * content, so a name changed on one side fails here. The creature and bubble copies must also
 * carry their view component.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Tests.Core;

namespace EpochIsles.Tests.Field;

public class FieldTemplatesTests
{
    [Fact]
    public void Every_template_the_settings_name_is_built_by_the_game_scene_and_named_after_itself()
    {
        new HeadlessHost();
        // A path without a JSON file is answered with null instead of an exception.
        var settings = GameSettings.Load(path =>
        {
            var f = Path.Combine(BootWorld.RepoContent(), path + ".json");
            return File.Exists(f) ? File.ReadAllText(f) : null;
        });
        FieldTemplates.RegisterAll();
        foreach (var name in new[] { settings.BubbleTemplate, settings.CreatureTemplate, settings.BubbleOpenParticleTemplate, settings.MergeParticleTemplate })
        {
            var t = Templates.Get(name);
            Assert.True(t != null, $"the settings name the template '{name}', which the game does not build");
            var copy = t!.Instantiate();
            Assert.Equal(name, copy.name);
        }
        Assert.NotNull(Templates.Get(settings.CreatureTemplate)!.Instantiate().GetComponent<CreatureView>());
        Assert.NotNull(Templates.Get(settings.BubbleTemplate)!.Instantiate().GetComponent<BubbleView>());
    }
}
