using System.Globalization;
using System.Numerics;
using System.Text;

namespace Boxfire.Bench;

/// <summary>
/// The benchmark's scene: a static ground, 100 dynamic boxes in ten stacks of ten and five balls, all kept
/// awake so every step solves every body. Written as a scene file for the engine and built directly for raw
/// physics from the same numbers.
/// </summary>
internal static class StackLayout
{
    public const float BoxSize = 0.5f;
    public const float BallRadius = 0.2f;
    public const float GroundY = -4f;
    public const float GroundWidth = 30f;
    public const float GroundHeight = 1f;

    public static IEnumerable<Vector2> Boxes()
    {
        for (int stack = 0; stack < 10; stack++)
        {
            for (int row = 0; row < 10; row++)
            {
                yield return new Vector2(-7f + stack * 1.5f, GroundY + GroundHeight / 2f + BoxSize / 2f + row * (BoxSize + 0.01f));
            }
        }
    }

    public static IEnumerable<Vector2> Balls()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return new Vector2(-6.25f + i * 3f, GroundY + GroundHeight / 2f + BallRadius + 0.01f);
        }
    }

    public static string SceneJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\"objects\":[");
        sb.Append("{\"name\":\"Camera\",\"position\":[0,0,-10],\"components\":[{\"type\":\"Camera\"}]},");
        sb.Append(Inv($"{{\"name\":\"Ground\",\"position\":[0,{GroundY}],\"components\":[{{\"type\":\"SpriteRenderer\",\"Size\":[{GroundWidth},{GroundHeight}]}},{{\"type\":\"BoxCollider\",\"Size\":[{GroundWidth},{GroundHeight}]}}]}}"));
        int n = 0;
        foreach (var p in Boxes())
        {
            sb.Append(Inv($",{{\"name\":\"Box{n++}\",\"position\":[{p.X},{p.Y}],\"components\":[{{\"type\":\"SpriteRenderer\",\"Size\":[{BoxSize},{BoxSize}]}},{{\"type\":\"RigidBody\",\"CanSleep\":false}},{{\"type\":\"BoxCollider\",\"Size\":[{BoxSize},{BoxSize}]}}]}}"));
        }

        n = 0;
        foreach (var p in Balls())
        {
            sb.Append(Inv($",{{\"name\":\"Ball{n++}\",\"position\":[{p.X},{p.Y}],\"components\":[{{\"type\":\"SpriteRenderer\",\"Size\":[{2 * BallRadius},{2 * BallRadius}]}},{{\"type\":\"RigidBody\",\"CanSleep\":false,\"Continuous\":true}},{{\"type\":\"CircleCollider\",\"Radius\":{BallRadius}}}]}}"));
        }

        sb.Append("]}");
        return sb.ToString();
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
