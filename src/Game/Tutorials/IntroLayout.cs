/*
 * Builds the whole object tree of the intro in code and returns the manager that runs it. Build
 * makes the field, doors, fog and canvas first, because the step builders need the doors, the
 * camera parent and the text parent. Each step builder creates its marker objects and hands them
 * to its step component, and the manager then receives the finished steps. Doors are referred to
 * by their index in the content, so the list must keep that order. Content is expected to have
 * passed IntroContent's checks, since the builders read required entries without testing them.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Ui;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// Lays out the intro from its content, as the editor would have: the field in the first age's colours, the
/// hedge doors, the fog band, one object per step with its soul placeholders, entrances, formation point and
/// spawn points, the camera shots, the instruction lines and the completion panel; and wires the sequencer.
/// The intro's object is left switched off; the game manager starts it.
/// </summary>
public static class IntroLayout
{
    /// <summary>
    /// Shared by every camera shot of the intro.
    /// </summary>
    public const int ShotPriority = 100;
    private const float BushRadius = 0.55f;
    /// <summary>
    /// Must stay below twice BushRadius, or the blocking circles would leave gaps: at 0.6 apart,
    /// circles 1.1 wide overlap by 0.5.
    /// </summary>
    private const float BushSpacing = 0.6f;
    /// <summary>
    /// How far a door runs past the field's half-width on each side, so there is no way round its
    /// ends.
    /// </summary>
    private const float DoorReach = 1.5f;
    /// <summary>
    /// Sets both the number of soft strips and how far the solid band is raised above them.
    /// </summary>
    private const int FogStrips = 6;
    private static readonly Color Hedge = Color.FromHex("#3f6b2f");
    private static readonly Color HedgeLight = Color.FromHex("#5d8f3f");
    private static readonly Color ArrowColor = Color.FromHex("#ffe082");

    public static IntroTutorialManager Build(Scene scene, IntroContent content, EnvironmentData firstAge)
    {
        var environment = SceneLooks.CreateEnvironment(scene, content.EnvironmentFor(firstAge));
        environment.GameObject.Name = "IntroEnvironment";

        var root = scene.CreateObject("IntroTutorial");
        // Switched off before anything is built below it, so none of the children is active while
        // still half wired.
        root.SetActive(false);
        var holder = scene.CreateObject("IntroField", root.Transform);
        // The field has its own switch inside the root, so activating the root alone does not show
        // it.
        holder.SetActive(false);

        var spawn = scene.CreateObject("WizardSpawnPoint", holder.Transform);
        // An empty object marks the place; the manager gets its transform rather than the
        // coordinates.
        spawn.Transform.Position = content.WizardSpawn;

        var doors = new List<IntroTutorialDoorSystem>();
        // Built before the steps, which pick their door from this list by index.
        for (var i = 0; i < content.Doors.Count; i++) doors.Add(BuildDoor(holder, content, i));
        var fog = BuildFog(holder, content);
        var cameras = scene.CreateObject("IntroCameras", holder.Transform);

        var canvas = UiFactory.CreateCanvas(scene, "IntroCanvas", CanvasOrders.IntroTutorial, root.Transform);
        // Hides all instruction lines at once, on top of the alpha each line has of its own.
        var group = canvas.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var lines = UiFactory.CreateRect("Lines", canvas);
        lines.Stretch();

        // Kept in content order, because steps find each other by index; the fight step asks for
        // step 0 to close its door.
        var steps = new List<IntroTutorialStepBase>();
        for (var i = 0; i < content.Steps.Count; i++)
        {
            var data = content.Steps[i];
            var go = scene.CreateObject($"Step{i} {data.Kind}", holder.Transform);
            // Any kind other than the first two becomes a zombie step, the rule that the content
            // check enforces from index 2 on.
            IntroTutorialStepBase step = data.Kind switch
            {
                IntroStepData.SoulKind => SoulStep(go, data, doors, cameras, lines),
                IntroStepData.FightArmyKind => FightStep(go, data, doors, cameras, lines),
                _ => ZombieStep(go, data, cameras, lines),
            };
            step.topFogYPosition = data.FogY;
            step._cameraConfineCollider = data.AreaBounds;
            steps.Add(step);
        }

        var (panel, battle) = BuildPanel(scene, root, content.Panel);
        // The completion burst is created at the origin, while the intro burst stands where the
        // wizard appears.
        var manager = root.AddComponent(new IntroTutorialManager
        {
            Environment = environment, _holder = holder, _wizardSpawnPoint = spawn.Transform, _tutorialSteps = steps,
            _topFogTransform = fog, _canvasGroup = group, _completePanelCanvasGroup = panel, _battleButton = battle,
            _introParticle = Burst(holder, "IntroParticle", content.WizardSpawn, HedgeLight, 40),
            _completeParticle = Burst(holder, "CompleteParticle", Vector2.Zero, ArrowColor, 70),
        });
        // Done last because the two refer to each other: the manager is created with the list of
        // steps, so they can learn of it only afterwards.
        foreach (var step in steps) step._introTutorialManager = manager;
        return manager;
    }

    // ---- steps ------------------------------------------------------------------------------

    private static IntroSoulTutorial SoulStep(GameObject go, IntroStepData data, List<IntroTutorialDoorSystem> doors, GameObject cameras, RectTransform lines)
    {
        // Each soul position becomes an empty child; the step receives just the parent and finds
        // the places under it.
        var souls = go.Scene.CreateObject("Souls", go.Transform);
        for (var i = 0; i < data.Souls.Count; i++)
            go.Scene.CreateObject("SoulPlaceholder" + i, souls.Transform).Transform.Position = data.Souls[i];
        // This line of text starts at full alpha, unlike those of the later steps, which start at
        // 0. The step must name a door, as its index is read without a test.
        return go.AddComponent(new IntroSoulTutorial
        {
            _vCam = Shot(cameras, "SoulDoorShot", data.Shot), _door = doors[data.Door!.Value], _soulHolder = souls.Transform,
            _collectSoulsText = Line(lines, "SoulStepLine", 0, IntroSoulTutorial.CollectText, 1f),
        });
    }

    private static IntroFightArmyTutorial FightStep(GameObject go, IntroStepData data, List<IntroTutorialDoorSystem> doors, GameObject cameras, RectTransform lines)
    {
        var point = go.Scene.CreateObject("EnemyFormationPoint", go.Transform);
        point.Transform.Position = data.FormationPoint;
        var texts = new List<Label>();
        // Label k sits in row k, and the step relies on that order: it rewrites label 0 and fades
        // out label 1.
        for (var k = 0; k < data.Texts.Count; k++) texts.Add(Line(lines, $"FightStepLine{k}", k, data.Texts[k], 0f));
        // This kind needs a door, a door shot and a trigger in its data; the ! marks only quiet
        // the compiler and check nothing.
        return go.AddComponent(new IntroFightArmyTutorial
        {
            _vCam = Shot(cameras, "FightAreaShot", data.Shot), _vCamDoor = Shot(cameras, "FightDoorShot", data.DoorShot!),
            _trigger = Trigger(go, data.Trigger!), _formationPoint = point.AddComponent<FormationPoint>(),
            _door = doors[data.Door!.Value], _enemyCount = data.EnemyCount, _texts = texts,
        });
    }

    private static IntroTutorialZombie ZombieStep(GameObject go, IntroStepData data, GameObject cameras, RectTransform lines)
    {
        // The spawn and loot places are separate marker objects, so the step works with transforms
        // only.
        var spawn = go.Scene.CreateObject("ZombieSpawnPoint", go.Transform);
        spawn.Transform.Position = data.SpawnPoint;
        var box = go.Scene.CreateObject("LootBoxPoint", go.Transform);
        box.Transform.Position = data.LootBoxPoint;
        var texts = new List<Label>();
        for (var k = 0; k < data.Texts.Count; k++) texts.Add(Line(lines, $"ZombieStepLine{k}", k, data.Texts[k], 0f));
        // There is no door here, and the unit template is looked up by the name in the content.
        return go.AddComponent(new IntroTutorialZombie
        {
            _vCam = Shot(cameras, "ZombieAreaShot", data.Shot), _trigger = Trigger(go, data.Trigger!),
            _zombieTemplate = UnitTemplates.Find(data.ZombieTemplate), _spawnPoint = spawn.Transform,
            _lootboxSpawnPoint = box.Transform, _zombieCount = data.ZombieCount, _texts = texts,
        });
    }

    private static IntroAreaTrigger Trigger(GameObject step, IntroTriggerData data)
    {
        var go = step.Scene.CreateObject("Entrance", step.Transform);
        go.Transform.Position = data.Position;
        // The collider and the IntroAreaTrigger share one object, so the trigger component
        // receives the collider's enter event.
        go.AddComponent(new CircleCollider2D { Radius = data.Radius, IsTrigger = true });
        return go.AddComponent<IntroAreaTrigger>();
    }

    private static VirtualCamera Shot(GameObject cameras, string name, IntroShotData data)
    {
        var go = cameras.Scene.CreateObject(name, cameras.Transform);
        go.Transform.Position = data.Position;
        var cam = go.AddComponent(new VirtualCamera { Priority = ShotPriority, OrthographicSize = data.Size });
        // Shots start switched off and wait for their step to turn them on.
        go.SetActive(false);
        return cam;
    }

    // ---- field pieces ------------------------------------------------------------------------

    private static IntroTutorialDoorSystem BuildDoor(GameObject holder, IntroContent content, int index)
    {
        var data = content.Doors[index];
        var go = holder.Scene.CreateObject("Door" + index, holder.Transform);
        go.Transform.Position = new Vector2(0f, data.Y);
        // With a half-width of 8 the door reaches 9.5 to each side.
        var reach = content.XClamp + DoorReach;

        // The blocking line: circles from edge to edge, switched off while the door stands open.
        var colliders = new List<Collider2D>();
        var blockers = go.Scene.CreateObject("Blockers", go.Transform);
        // Adding 0.6 over and over gathers rounding error, and the 0.01 keeps a last circle that
        // falls right on the end. For a reach of 9.5 the circles run from -9.5 to 9.1, and the
        // last one covers up to 9.65.
        for (var x = -reach; x <= reach + 0.01f; x += BushSpacing)
        {
            var c = blockers.AddComponent(new CircleCollider2D { Radius = BushRadius, Offset = new Vector2(x, 0f) });
            colliders.Add(c);
        }

        // Index 0 is the left half and index 1 the right; the door system gets them in that order.
        var halves = new Transform[2];
        for (var h = 0; h < 2; h++)
        {
            var half = go.Scene.CreateObject(h == 0 ? "HedgeLeft" : "HedgeRight", go.Transform);
            var sign = h == 0 ? -1f : 1f;
            var n = 0;
            // Each half starts 0.3 from the middle, so the two innermost bushes are 0.6 apart, the
            // same as all the others. The offsets are local to the half, which can therefore be
            // moved as one piece.
            for (var x = BushSpacing * 0.5f; x <= reach; x += BushSpacing, n++)
            {
                // Bushes alternate slightly above and below the line, so the hedge does not look
                // like a ruler.
                var y = n % 2 == 0 ? 0.12f : -0.12f;
                var bush = Sprite(half, "Bush", ShapeKind.Circle, new Vector2(BushRadius * 2.2f), Hedge, SortingLayers.Units, 0, new Vector2(sign * x, y));
                Sprite(bush.GameObject, ShapeKind.Circle, new Vector2(BushRadius * 1.1f), HedgeLight, SortingLayers.Units, 1, new Vector2(sign * x - 0.12f, y + 0.18f));
            }
            halves[h] = half.Transform;
        }

        var arrows = new List<Transform>();
        var arrow = go.Scene.CreateObject("Arrow", go.Transform);
        arrow.Transform.LocalPosition = new Vector2(0f, -1.8f);
        arrow.Transform.LocalRotation = 90f;
        // Scale zero keeps the arrow invisible until something grows it.
        arrow.Transform.LocalScale = Vector2.Zero;
        Sprite(arrow, ShapeKind.Chevron, new Vector2(4f, 3.2f), ArrowColor, SortingLayers.Effects, 0);
        arrows.Add(arrow.Transform);

        return go.AddComponent(new IntroTutorialDoorSystem
        {
            _doorCollider = colliders, _grassDoor = halves, _arrows = arrows, _animationDuration = data.AnimationDuration,
        });
    }

    /// <summary>The fog band: its object stands at the band's lower edge, which fades out softly downwards.</summary>
    private static Transform BuildFog(GameObject holder, IntroContent content)
    {
        var go = holder.Scene.CreateObject("TopFog", holder.Transform);
        // Starts at the first step's fog height; with no steps it starts at the top of the field.
        go.Transform.Position = new Vector2(0f, content.Steps.Count > 0 ? content.Steps[0].FogY : content.YClamp);
        var color = content.Fog.FogColor;
        // Runs 30 units past the field on each side, so the band's ends stay far outside: a
        // half-width of 8 gives a width of 76.
        var width = content.XClamp * 2f + 60f;
        var height = content.Fog.Height;
        // The solid part begins above the six strips, at 1.8. With a height of 40 its centre is at
        // 21.8 and it covers 1.8 to 41.8 above the object.
        Sprite(go, "Band", ShapeKind.Rect, new Vector2(width, height), color, SortingLayers.WorldText, 10, new Vector2(0f, FogStrips * 0.3f + height * 0.5f));
        // The soft lower edge: strips inside the band, thinner towards the edge, and a row of puffs over it.
        for (var i = 0; i < FogStrips; i++)
        {
            // Rises from 1/7 at the lowest strip to 6/7 at the highest, so neither end is fully
            // clear or fully solid.
            var alpha = (i + 1f) / (FogStrips + 1f);
            Sprite(go, "Edge", ShapeKind.Rect, new Vector2(width, 0.3f), color.WithAlpha(alpha), SortingLayers.WorldText, 11, new Vector2(0f, 0.15f + i * 0.3f));
        }
        for (var i = 0; i < 14; i++)
        {
            // Fourteen puffs make thirteen gaps, from one unit outside the left edge to one
            // outside the right. For a half-width of 8 they run from -9 to 9, about 1.38 apart, so
            // puffs 1.8 wide overlap.
            var x = -content.XClamp - 1f + i * (content.XClamp * 2f + 2f) / 13f;
            Sprite(go, "Puff", ShapeKind.Circle, new Vector2(1.8f, 1.1f), color.WithAlpha(0.85f), SortingLayers.WorldText, 12, new Vector2(x, 0.45f + (i % 3) * 0.15f));
        }
        return go.Transform;
    }

    private static ParticleEmitter Burst(GameObject holder, string name, Vector2 at, Color color, int count)
    {
        var go = holder.Scene.CreateObject(name, holder.Transform);
        go.Transform.Position = at;
        // Does nothing until it is told to play, then throws all its particles at once. Unscaled
        // time lets it run while the game is paused.
        var emitter = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.8f, StartColor = color, StartColorAlt = Color.White, Lifetime = new MinMax(0.6f, 1.2f),
            Speed = new MinMax(1.5f, 4f), Size = new MinMax(0.1f, 0.25f), UnscaledTime = true,
        });
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        return emitter;
    }

    // ---- interface ----------------------------------------------------------------------------

    /// <summary>An instruction line in large type near the top of the screen; line k sits under line k-1.</summary>
    private static Label Line(RectTransform parent, string name, int row, string text, float alpha)
    {
        var label = UiLook.Title(name, parent, text, row == 0 ? 46f : 32f);
        label.ShadowOffset = new Vector2(0f, 3f);
        // Rows are 62 units apart: row 0 is centred 170 below the top, row 1 at 232 and row 2 at
        // 294. Row 0 is taller to fit its larger type.
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f + row * 62f), new Vector2(520f, row == 0 ? 70f : 50f), new Vector2(0.5f));
        // Each line has its own group, so a step can fade one without the other, and lines never
        // block clicks.
        label.GameObject.AddComponent(new CanvasGroup { Alpha = alpha, Interactable = false, BlocksRaycasts = false });
        return label;
    }

    private static (CanvasGroup Panel, Button Battle) BuildPanel(Scene scene, GameObject root, IntroPanelData data)
    {
        var canvas = UiFactory.CreateCanvas(scene, "IntroCompleteCanvas", CanvasOrders.IntroCompletePanel, root.Transform);
        // While hidden the group lets clicks through, although the dim layer inside it is a
        // raycast target. Once the group is switched on, that layer keeps clicks from what lies
        // behind.
        var panel = canvas.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        UiLook.FullScreen("Dim", canvas, UiLook.Dim, raycastTarget: true);
        var card = UiFactory.CreatePanel("Card", canvas);
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 380f), new Vector2(0.5f));
        var star = UiFactory.CreateImage("Star", card, ShapeKind.Star, UiLook.Gold, raycastTarget: false);
        // Centred on the card's top edge, so half of the star stands out above it.
        star.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(120f, 120f), new Vector2(0.5f));
        var title = UiLook.Title("Title", card, data.Title, 40f);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(400f, 60f), new Vector2(0.5f));
        var subtitle = UiLook.Title("Subtitle", card, data.Subtitle, 24f);
        subtitle.Bold = false;
        // A longer subtitle breaks into lines within its 380 units and does not run off the card.
        subtitle.WordWrap = true;
        subtitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(380f, 70f), new Vector2(0.5f));
        var battle = UiLook.CreateButton("IntroBattleButton", card, data.Button, UiLook.Go, new Vector2(260f, 90f), 40f);
        // Measured from the bottom edge of the card: the centre lies 80 above it, which leaves 35
        // units under a button 90 high.
        battle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(260f, 90f), new Vector2(0.5f));
        return (panel, battle);
    }
}
