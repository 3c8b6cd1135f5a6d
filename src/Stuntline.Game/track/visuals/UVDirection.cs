namespace Stuntline.Game.Track.Visuals;

/// <summary>Which part of a two-part texture a tube segment shows along v (v' = offset + scale × v).</summary>
public enum UVDirection
{
    AB = 0,
    A = 1,
    B = 2,
    BA = 3,
}

public static class UVDirectionExtensions
{
    public static float Offset(this UVDirection direction) => direction switch
    {
        UVDirection.B => 0.5f,
        UVDirection.BA => 1f,
        _ => 0f,
    };

    public static float Scale(this UVDirection direction) => direction switch
    {
        UVDirection.A or UVDirection.B => 0.49f,
        UVDirection.BA => -1f,
        _ => 1f,
    };

    public static float Remap(this UVDirection direction, float v) => direction.Offset() + direction.Scale() * v;
}
