/*
 * Gives the backend's name as one compile-time constant.
 */
namespace Steadyhand.Platform.Raylib;

internal static class BackendInfo
{
    public const string Name = "raylib";
}
