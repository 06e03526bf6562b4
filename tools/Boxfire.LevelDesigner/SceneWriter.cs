/*
 * Builds the JSON tree of one level's scene from its layout, its look and its thresholds. Scene
 * puts together the fixed surroundings, then the layout's props and boxes, then the cannon under
 * its screen anchors, the GameController and the user interface. Objects refer to each other by
 * slash-separated name paths, so the names given here and the paths written into components have
 * to agree. Nothing is saved to disk here; the caller gets the tree.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boxfire.Game.Play;
using static Boxfire.LevelDesigner.Geometry;
using static Boxfire.LevelDesigner.Json;

namespace Boxfire.LevelDesigner;

/// <summary>The thresholds a level is written with.</summary>
internal sealed record Thresholds(int Bronze, int Silver, int Gold);

/// <summary>
/// Writes a level's scene: camera, sky, ground and walls, the level's posts, planks and boxes, the cannon on the
/// left-edge anchor, the level state and its user interface.
/// </summary>
internal static class SceneWriter
{
    /// <summary>
    /// These go into the cannon's minForce and maxForce, the bounds ShotPlanner and Reach read from
    /// a session's gun. From 150 to 390 the planner's steps of 3 try 81 forces per angle, so a
    /// wider range makes each search longer.
    /// </summary>
    public const float MinForce = 150f;
    public const float MaxForce = 390f;

    public static JsonObject Scene(LevelDescription level, LevelLayout layout, Thresholds t)
    {
        var look = LevelLook.For(level.Type);
        // Positions are centres, so half a size is added or taken off to put an edge where it
        // belongs: the ground's top lies at GroundTop, the background's bottom at BackgroundBottom
        // and the right wall's near face at WallX. WallLeft has a collider but no sprite, so
        // ShotPlanner takes its outline from the collider's size.
        var objects = new JsonArray
        {
            Obj("Main Camera", Vec(0, 0, -10), new JsonObject { ["type"] = "Camera", ["OrthographicSize"] = SceneCameraSize, ["Background"] = look.Earth }),
            // Wide enough for 21:9 at the scene's camera size and tall enough for 5:4; below the ground the
            // camera's earth colour shows.
            Obj("Background", Vec(0, BackgroundBottom + BackgroundHeight / 2, 5), Sprite(look.Background, new Vector2(36, BackgroundHeight), -10)),
            Obj("Ground", Vec(0, GroundTop - GroundHeight / 2), Sprite("ground", new Vector2(40, GroundHeight), 12, look.GroundTint), BoxCollider(new Vector2(40, GroundHeight), 0.7f, 0.1f)).With("tag", BallsAndBoxes.IgnoreCollision),
            // Beyond the left edge of the widest screen, so no shot ever meets it.
            Obj("WallLeft", Vec(-17.5f, 0), BoxCollider(new Vector2(0.4f, 20), 0.4f)).With("tag", BallsAndBoxes.IgnoreCollision),
            Obj("WallRight", Vec(WallX + WallWidth / 2, 0.7f), Sprite("wall", new Vector2(WallWidth, 9.2f), 1, look.WoodTint), BoxCollider(new Vector2(WallWidth, 9.2f), 0.3f)).With("tag", BallsAndBoxes.IgnoreCollision),
        };
        foreach (var p in layout.Props)
        {
            objects.Add(Prop(p, look));
        }

        foreach (var b in layout.Boxes)
        {
            // Any colour other than R or G becomes a blue box.
            string template = b.Colour switch { 'R' => "Prefabs/boxRed", 'G' => "Prefabs/boxGreen", _ => "Prefabs/boxBlue" };
            // Only name and place are written; the rest is left to the template. The name matters
            // beyond display, since ShotPlanner.LowestArcs groups boxes into structures by it.
            objects.Add(new JsonObject { ["template"] = template, ["name"] = b.Name, ["position"] = Vec(b.Centre) });
        }

        objects.Add(Anchors());
        objects.Add(GameControllerObject(t));
        objects.Add(LevelUi.Object());

        objects.Add(Obj("Console", null, new JsonObject { ["type"] = "OnScreenConsole" }));
        return new JsonObject { ["objects"] = objects };
    }

    private static JsonObject Prop(PlacedProp p, LevelLook look)
    {
        var o = Obj(p.Name, Vec(p.Centre)).With("tag", BallsAndBoxes.IgnoreCollision);
        var components = new JsonArray();
        switch (p.Kind)
        {
            case PropKind.Post:
                components.Add(Sprite("wall", p.Size, 0, look.WoodTint));
                components.Add(BoxCollider(p.Size, 0.5f));
                break;
            case PropKind.Pivot:
                components.Add(Sprite("pivot", p.Size, 0, look.WoodTint));
                // A wedge with a flat top: a balanced plank rests, an unbalanced one tips over its edge.
                float hx = p.Size.X / 2, hy = p.Size.Y / 2;
                // The corners are relative to the centre and run counter-clockwise from the bottom
                // left. The flat top is 0.24 wide whatever the prop's size: a 1 by 0.6 pivot gets
                // (-0.5, -0.3), (0.5, -0.3), (0.12, 0.3) and (-0.12, 0.3).
                components.Add(new JsonObject
                {
                    ["type"] = "PolygonCollider",
                    ["Points"] = new JsonArray(Vec(-hx, -hy), Vec(hx, -hy), Vec(0.12f, hy), Vec(-0.12f, hy)),
                    ["Friction"] = 0.8f,
                });
                break;
            // Every kind but Post and Pivot is built as a plank, and only here is Dynamic looked
            // at; posts and pivots get no RigidBody even when it is set.
            default:
                if (p.Dynamic)
                {
                    components.Add(new JsonObject { ["type"] = "RigidBody", ["Kind"] = "Dynamic", ["AngularDamping"] = 0.2f });
                }

                components.Add(Sprite("plank", p.Size, 1, look.WoodTint));
                components.Add(BoxCollider(p.Size, 0.7f));
                break;
        }

        o["components"] = components;
        return o;
    }

    /// <summary>
    /// The references to the button, the box count and the trophy come from LevelUi, which also
    /// builds the interface object Scene adds, so the two must stay in step.
    /// </summary>
    private static JsonObject GameControllerObject(Thresholds t) =>
        Obj("GameController", null, new JsonObject
        {
            ["type"] = "GameController",
            ["bronze"] = t.Bronze,
            ["silver"] = t.Silver,
            ["gold"] = t.Gold,
            ["NextButton"] = LevelUi.NextButton,
            ["boxCountText"] = LevelUi.BoxCount,
            ["trophy"] = LevelUi.Trophy,
            ["S"] = "trophy_silver",
            ["B"] = "trophy_bronze",
            ["G"] = "trophy_gold",
            ["D"] = "trophy_diamond",
        });

    private static JsonObject Anchors()
    {
        // Spells out the nesting built below: root, anchor, cannon. Renaming or moving the cannon
        // or one of its parts means changing these paths too; the spawn point, for instance, is
        // found at ScreenAnchors/middleLeft/Cannon/Barrel/SpawnPoint.
        const string c = "ScreenAnchors/middleLeft/Cannon";
        var pivot = new JsonObject { ["type"] = "SpritePivot" };
        foreach (var a in AnchorNames)
        {
            pivot[a] = "ScreenAnchors/" + a;
        }

        // The position is relative to the middleLeft anchor: with that at x -8.889, the cannon
        // stands at x -7.3, y -3.4 as written.
        var cannon = Obj("Cannon", Vec(1.589f, -3.4f),
            Sprite("cannon_base", new Vector2(1.6f, 1), 5),
            new JsonObject
            {
                ["type"] = "GunController",
                ["mainMenu"] = false,
                ["gunBarrel"] = c + "/Barrel",
                ["indicator"] = c + "/Barrel/Indicator",
                ["referance1"] = c + "/Reference",
                ["animationBall"] = c + "/LoadingBall",
                ["gunColorIndic"] = c + "/Barrel/LoadedBall",
                ["gunBarrelInc"] = c + "/Barrel/Band",
                ["redSprite"] = "ball_red",
                ["blueSprite"] = "ball_blue",
                ["greenSprite"] = "ball_green",
                ["spawnPoint"] = c + "/Barrel/SpawnPoint",
                ["targetPoint"] = c + "/Barrel/TargetPoint",
                ["redColor"] = "#E8453C",
                ["greenColor"] = "#3DBE5A",
                ["blueColor"] = "#3C7BE8",
                ["minForce"] = MinForce,
                ["maxForce"] = MaxForce,
            });
        // The offsets are relative to the ball's own place, so it comes in from 1.5 to the left
        // and ends where it is positioned.
        var loading = Obj("LoadingBall", Vec(0, 0.02f), Sprite("ball_red", new Vector2(0.45f, 0.45f), 4), new JsonObject
        {
            ["type"] = "Animator",
            ["States"] = new JsonArray(new JsonObject
            {
                ["Name"] = "callBall",
                ["Duration"] = 1,
                ["FromOffset"] = Vec(-1.5f, 0),
                ["ToOffset"] = Vec(0, 0),
                ["Ease"] = "outQuad",
            }),
        });
        var indicator = Obj("Indicator", Vec(2.094f, 0.14f), Sprite("indicator", new Vector2(0.7492f, 0.5115f), 9)).With("rotation", -90);
        // SpawnPoint and TargetPoint lie on the barrel's axis, exactly 1 apart. ShotPlanner and
        // Reach multiply the launch speed by that distance, so moving one alone changes the speed
        // of every shot and stored runs no longer fit. At 30 degrees the spawn point is 1.9 along
        // the barrel, about (1.65, 0.95) from its pivot, so a ball starts near (-5.65, -2.34).
        var barrel = Obj("Barrel", Vec(0, 0.1125f)).With("rotation", 30).With("children", Children(
            Obj("Sprite", Vec(0.672f, 0), Sprite("cannon_barrel", new Vector2(2, 0.75f), 6)),
            Obj("Band", Vec(1, 0), Sprite("cannon_band", new Vector2(0.46f, 0.6f), 7)),
            Obj("LoadedBall", Vec(1.62f, 0), Sprite("ball_red", new Vector2(0.42f, 0.42f), 8)),
            indicator,
            Obj("SpawnPoint", Vec(1.9f, 0)),
            Obj("TargetPoint", Vec(2.9f, 0))));
        // Reference sits at the barrel's pivot but beside it in the tree, so it does not turn with
        // the barrel.
        cannon["children"] = Children(Obj("Reference", Vec(0, 0.1125f)), loading, barrel);

        var children = new JsonArray();
        foreach (var a in AnchorNames)
        {
            // All the anchors are created, even empty ones, because the SpritePivot above names a
            // path to each.
            var anchor = Obj(a);
            if (a == "middleLeft")
            {
                anchor["position"] = Vec(-8.889f, 0);
                anchor["children"] = Children(cannon);
            }

            children.Add(anchor);
        }

        var root = Obj("ScreenAnchors", null, pivot);
        root["children"] = children;
        return root;
    }

    /// <summary>
    /// Each name serves both as a SpritePivot property and as the child object it points to.
    /// middleLeft is also written out in the cannon's path and in the test that attaches the
    /// cannon, so it has to stay in this list.
    /// </summary>
    private static readonly string[] AnchorNames =
        ["topLeft", "topRight", "bottomLeft", "bottomRight", "middleLeft", "middleRight", "middleTop", "middleBottom"];
}
