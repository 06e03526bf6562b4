namespace Boxfire.LevelDesigner;

/// <summary>Each level type has its own time of day: the sky picture and the tint of the ground and woodwork.</summary>
internal sealed record LevelLook(string Background, string Earth, string GroundTint, string WoodTint)
{
    public static LevelLook For(string type) => type switch
    {
        "easy" => new("background", "#8C5E3C", "#FFFFFF", "#FFFFFF"),
        "normal" => new("background_normal", "#8A5A36", "#FFF1D6", "#FFF0DC"),
        "hard" => new("background_hard", "#6E4330", "#F2C9B0", "#F4CDB8"),
        _ => new("background_insane", "#2E2238", "#8E8FC0", "#A9A6D2"),
    };
}
