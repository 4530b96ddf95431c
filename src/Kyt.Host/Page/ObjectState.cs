namespace Kyt.Host.Page;

/// <summary>
/// One drawn world object as the page receives it: world position, yaw in degrees about the up axis, size in world
/// units on the ground (the visual's size times the object's scale), sprite name or shape, colour and tint as RGBA,
/// a sorting order, and whether it is a standing figure drawn upright. Compared as a whole to decide whether it
/// changed since the page last saw it.
/// </summary>
public readonly record struct ObjectState(
    int Id,
    float X,
    float Y,
    float Z,
    float Yaw,
    float Width,
    float Height,
    string? Sprite,
    string Shape,
    uint Color,
    uint Tint,
    int Order,
    bool Upright = false);
