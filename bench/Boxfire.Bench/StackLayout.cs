using System.Globalization;
using System.Numerics;
using System.Text;

namespace Boxfire.Bench;

/// <summary>
/// The benchmark's scene: a static ground, dynamic boxes in stacks of ten and five balls, all kept awake so every
/// step solves every body. Written as a scene file for the engine and built directly for raw physics from the
/// same numbers.
/// </summary>
internal static class StackLayout
{
    public const float BoxSize = 0.5f;
    public const float BallRadius = 0.2f;
    public const float GroundY = -4f;
    public const float StackSpacing = 1.5f;
    public const float GroundHeight = 1f;

    /// <summary>The ground reaches a stack's width past the first and last stacks.</summary>
    public static float GroundWidth(int boxes) => (boxes / 10 + 2) * StackSpacing;

    public static IEnumerable<Vector2> Boxes(int count)
    {
        for (int stack = 0; stack < count / 10; stack++)
        {
            for (int row = 0; row < 10; row++)
            {
                yield return new Vector2(-7f + stack * StackSpacing, GroundY + GroundHeight / 2f + BoxSize / 2f + row * (BoxSize + 0.01f));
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

    public static string SceneJson(int boxes)
    {
        var sb = new StringBuilder();
        sb.Append("{\"objects\":[");
        sb.Append("{\"name\":\"Camera\",\"position\":[0,0,-10],\"components\":[{\"type\":\"Camera\"}]},");
        float groundWidth = GroundWidth(boxes), groundX = GroundX(boxes);
        sb.Append(Inv($"{{\"name\":\"Ground\",\"position\":[{groundX},{GroundY}],\"components\":[{{\"type\":\"SpriteRenderer\",\"Size\":[{groundWidth},{GroundHeight}]}},{{\"type\":\"BoxCollider\",\"Size\":[{groundWidth},{GroundHeight}]}}]}}"));
        int n = 0;
        foreach (var p in Boxes(boxes))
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

    /// <summary>The ground's centre, under the middle of the stacks.</summary>
    public static float GroundX(int boxes) => -7f + (boxes / 10 - 1) * StackSpacing / 2f;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
