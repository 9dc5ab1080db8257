using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace EpochIsles.Desktop;

/// <summary>
/// MonoGame's OpenGL device deletes the GL objects of disposed textures, render targets and buffers only when
/// it presents by a swap. A window that shows its frames by copying the changed parts never swaps, so without
/// this nothing disposed ever left the driver (under Mesa's software renderer: the process's memory). After
/// each present that was not a swap this frees them the same way: those disposed a frame ago, then the rest
/// next time.
/// </summary>
internal sealed class DeviceDisposals
{
    static readonly FieldInfo? thisFrameField = typeof(GraphicsDevice).GetField("_disposeThisFrame", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? nextFrameField = typeof(GraphicsDevice).GetField("_disposeNextFrame", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? lockField = typeof(GraphicsDevice).GetField("_disposeActionsLock", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>The device keeps its lists of disposed objects where this looks for them (this MonoGame).</summary>
    public static bool Supported => Free(thisFrameField?.FieldType) != null && nextFrameField?.FieldType == thisFrameField?.FieldType && lockField != null;

    static MethodInfo? Free(Type? list)
    {
        if (list == null || !list.IsGenericType || list.GetGenericTypeDefinition() != typeof(List<>)) return null;
        return list.GetGenericArguments()[0].GetMethod("Free", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    readonly GraphicsDevice device;
    readonly MethodInfo? free;
    readonly object? gate;
    bool failed;

    /// <summary>GL objects deleted so far.</summary>
    public long Freed { get; private set; }

    public DeviceDisposals(GraphicsDevice device)
    {
        this.device = device;
        free = Free(thisFrameField?.FieldType);
        gate = lockField?.GetValue(device);
        if (!Supported || gate == null)
        {
            failed = true;
            EpochIsles.Engine.Log.Warning("Renderer: this MonoGame keeps its disposed GL objects elsewhere; those of a window that copies its frames are freed only when it swaps");
        }
    }

    /// <summary>Call on the device's thread after a present that was not a swap.</summary>
    public void AfterCopy()
    {
        if (failed) return;
        try
        {
            var thisFrame = (IList)thisFrameField!.GetValue(device)!;
            for (int i = 0; i < thisFrame.Count; i++) free!.Invoke(thisFrame[i], null);
            Freed += thisFrame.Count;
            thisFrame.Clear();
            lock (gate!)
            {
                var next = nextFrameField!.GetValue(device);
                thisFrameField.SetValue(device, next);
                nextFrameField.SetValue(device, thisFrame);
            }
        }
        catch (Exception e) when (e is TargetInvocationException or InvalidCastException or ArgumentException or NullReferenceException)
        {
            failed = true;
            EpochIsles.Engine.Log.Warning($"Renderer: disposed GL objects cannot be freed between swaps ({e.GetType().Name}: {e.Message})");
        }
    }
}
