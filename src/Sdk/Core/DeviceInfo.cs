using System.Runtime.InteropServices;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;

namespace Korvalind.Sdk.Core;

/// <summary>What the SDK reports about the machine: its model and the display's current resolution.</summary>
public static class DeviceInfo
{
    private const string DmiProductName = "/sys/devices/virtual/dmi/id/product_name";

    private static string? _model;

    /// <summary>The machine's model as the system names it (its firmware's product name), else the system's description.</summary>
    public static string device_model => _model ??= ReadModel();

    /// <summary>Width and height of the display's current resolution in pixels; 0 × 0 without a running host.</summary>
    public static (int Width, int Height) Resolution()
    {
        if (GameHost.Current is null) return (0, 0);
        var r = Screen.CurrentResolution;
        return (r.Width, r.Height);
    }

    private static string ReadModel()
    {
        try
        {
            if (File.Exists(DmiProductName))
            {
                string name = File.ReadAllText(DmiProductName).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable firmware data: the system's description serves.
        }
        return RuntimeInformation.OSDescription;
    }
}
