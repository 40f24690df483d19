/*
 * Turns one map rectangle into a talking character, with a trigger area, a body sprite, a speech
 * bubble and the logic that speaks its lines. Build first turns away elements with no area or no
 * usable number, then records the number with the site, and only then creates scene objects, so a
 * rejected element leaves nothing behind. BuildBubble makes the bubble's plate, tail and words as
 * children of the character, and Build wires them into NPCLogic and SpeechBubble. The numbers
 * gathered in the site's NpcIds are checked for gaps after the whole map is read.
 */
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level.Map;

/// <summary>
/// A talking character from a rectangle: the rectangle is where the robot hears it, and the character
/// stands at the middle of its floor. Properties: <c>npcID</c> (0, 1, 2, … without gaps), <c>dialogue</c>
/// and <c>roastDialogue</c> (the normal and the mocking line), <c>fallTolerance</c> and
/// <c>heightTolerance</c> (world units below and above the character), optional <c>charTime</c>
/// (seconds per typed character), <c>volume</c> (of the tick), <c>look</c> (one of
/// <see cref="CollectLook.NpcLooks"/>) and <c>faceLeft</c>.
/// </summary>
public sealed class NPCBuilder : ILevelElementBuilder
{
    public string Type => "NPC";

    public SceneObject? Build(MapElement element, LevelElementSite site)
    {
        if (element.Size.X <= 0 || element.Size.Y <= 0)
        {
            site.Log.Warning($"tower map: {element.Label} needs a rectangle for the area where it is heard; left out");
            return null;
        }
        // The default of -1 sends a missing or unreadable npcID into the same rejection as a
        // negative one.
        var id = element.Int("npcID", -1);
        if (id < 0)
        {
            site.Log.Error($"tower map: {element.Label} has npcID {id}; talking characters are numbered from 0, so its talks could not be counted. Left out.");
            return null;
        }
        // Neither call stops the build: a second character with a number already taken is still
        // placed, while NpcIds keeps the first holder's label.
        site.ClaimSaveLabel(Persistence.ElementKeys.Numbered(Persistence.ElementKeys.Npc, id), element);
        site.NpcIds.Add(id, element.Label);

        var font = FontSet.DefaultFor(site.Scene);
        var normal = SpeechBubble.Wrap(element.Text("dialogue", ""), font, CollectLook.BubbleTextWidth);
        var roast = SpeechBubble.Wrap(element.Text("roastDialogue", ""), font, CollectLook.BubbleTextWidth);
        foreach (var (property, line) in new[] { ("dialogue", normal), ("roastDialogue", roast) })
        {
            var rows = line.Length == 0 ? 0 : line.Count(c => c == '\n') + 1;
            if (rows > CollectLook.BubbleRows)
                site.Log.Warning($"tower map: {element.Label}: '{property}' takes {rows} rows; a bubble of more than {CollectLook.BubbleRows} may not fit on the screen");
        }

        // The character's feet on the area's floor; the area itself is the trigger.
        var feet = new Vector2(element.Centre.X, element.Centre.Y - element.Size.Y / 2);
        // The object's origin lies half a unit above the floor, and the trigger is shifted back to
        // cover the rectangle. With centre (10, 5) and size (6, 4) the floor is at y 3, the object
        // at (10, 3.5) and the offset (0, 1.5), so the area still spans y 3 to 7.
        var obj = site.Scene.CreateObject(element.Name);
        obj.Tag = "NPC";
        obj.Transform.Position = new Vector3(feet + new Vector2(0f, 0.5f), 0f);
        var area = LevelElementSite.Box(obj, element.Size, trigger: true);
        area.Offset = element.Centre - (feet + new Vector2(0f, 0.5f));

        // Without a 'look' the number picks one, starting over past the end of the list; the index
        // is valid because negative ids were turned away above.
        var look = element.Text("look", CollectLook.NpcLooks[id % CollectLook.NpcLooks.Length], optional: true);
        if (Array.IndexOf(CollectLook.NpcLooks, look) < 0)
        {
            var used = CollectLook.NpcLooks[id % CollectLook.NpcLooks.Length];
            site.Log.Warning($"tower map: {element.Label}: 'look' = \"{look}\" is none of {string.Join(", ", CollectLook.NpcLooks)}; using {used}");
            look = used;
        }
        var body = obj.AddComponent<SpriteRenderer>();
        body.Sprite = site.Assets?.Sprite(CollectLook.Sheet, $"NPC_{look}_0");
        body.Order = CollectLook.NpcOrder;
        body.FlipX = element.Bool("faceLeft", false, optional: true);
        if (site.Assets is { } assets)
        {
            var idle = assets.Animation(CollectLook.Sheet, $"NPC_{look}");
            obj.AddComponent<AnimationStateMachine>().Graph = new AnimationGraph().State("Idle", idle.Frames, idle.Fps, true);
        }

        var label = BuildBubble(site, obj, element.Name, out var plate, out var tail);
        // The normal line reaches NPCLogic only as this label's text, whereas the mocking one is
        // handed over in its own field.
        label.Text = normal;

        var audio = obj.AddComponent<AudioSource>();
        audio.Volume = 1f;
        audio.MaxDistance = 14f;

        var npc = obj.AddComponent<NPCLogic>();
        npc.npcID = id;
        npc.roastDialogue = roast;
        npc.fallTolerance = element.Float("fallTolerance", 4f, 0f, 1000f);
        npc.heightTolerance = element.Float("heightTolerance", 4f, 0f, 1000f);
        npc.charTime = element.Float("charTime", 0.04f, 0.005f, 1f, optional: true);
        npc.volume = element.Float("volume", 0.5f, 0f, 1f, optional: true);
        npc.textFX = site.Clip(CollectLook.TypingClip);
        npc.dialogueText = label;

        var bubble = obj.AddComponent<SpeechBubble>();
        bubble.npc = npc;
        bubble.plate = plate;
        bubble.tail = tail;
        bubble.label = label;
        site.FollowExitFade(npc);
        return obj;
    }

    /// <summary>
    /// Plate and tail start inactive while the words object stays active; orders rise by one from
    /// plate to tail to words, so the text lies on top.
    /// </summary>
    private static TextLabel BuildBubble(LevelElementSite site, SceneObject obj, string name, out SpriteRenderer plate, out SpriteRenderer tail)
    {
        var plateObj = site.Scene.CreateObject(name + " Bubble", obj);
        plate = site.Sprite(plateObj, CollectLook.Sheet, CollectLook.BubblePlate, new Vector2(1f, 1f), CollectLook.BubbleOrder);
        plateObj.SetActive(false);

        var tailObj = site.Scene.CreateObject(name + " Bubble Tail", obj);
        // The tail's top row lies on the plate's lower rim, opening it where the tail joins.
        tailObj.Transform.LocalPosition = new Vector3(0f, 1.1f + 2f / 16f, 0f);
        tail = site.Sprite(tailObj, CollectLook.Sheet, CollectLook.BubbleTail, Vector2.Zero, CollectLook.BubbleOrder + 1, DrawMode.Simple);
        tailObj.SetActive(false);

        var textObj = site.Scene.CreateObject(name + " Words", obj);
        var label = textObj.AddComponent<TextLabel>();
        // Build has already broken the lines to the bubble's width, and its row check relies on
        // those breaks.
        label.Wrap = false;
        label.Color = Color.FromBytes(0xf4, 0xf1, 0xe8);
        label.Horizontal = HorizontalAlign.Left;
        label.Vertical = VerticalAlign.Top;
        label.LineSpacing = 1;
        label.Order = CollectLook.BubbleOrder + 2;
        return label;
    }
}
