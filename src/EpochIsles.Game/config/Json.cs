using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace EpochIsles.Game.Config;

/// <summary>
/// The game's JSON reader and writer: public fields and properties by exact name, unknown members ignored,
/// missing members keep their defaults, enums as integers. Objects implementing <see cref="IAfterRead"/>
/// are called after they are read and <see cref="IBeforeWrite"/> before they are written, nested ones too.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = CreateOptions(false);
    public static readonly JsonSerializerOptions IndentedOptions = CreateOptions(true);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AddHooks);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 64,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Adds the after-read and before-write calls to every type that asks for them.</summary>
    public static void AddHooks(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        if (typeof(IAfterRead).IsAssignableFrom(info.Type))
        {
            var previous = info.OnDeserialized;
            info.OnDeserialized = o =>
            {
                previous?.Invoke(o);
                ((IAfterRead)o).OnAfterRead();
            };
        }
        if (typeof(IBeforeWrite).IsAssignableFrom(info.Type))
        {
            var previous = info.OnSerializing;
            info.OnSerializing = o =>
            {
                ((IBeforeWrite)o).OnBeforeWrite();
                previous?.Invoke(o);
            };
        }
    }

    /// <summary>Reads one object; throws <see cref="JsonException"/> on malformed text or a wrong value type
    /// and <see cref="FormatException"/> when an after-read step finds a bad number text.</summary>
    public static T Read<T>(string text) where T : class
    {
        var value = JsonSerializer.Deserialize<T>(text, Options);
        return value ?? throw new JsonException("The text holds null instead of an object.");
    }

    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);
}
