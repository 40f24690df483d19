using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Level;

/// <summary>
/// A talking character. While the robot stands in its area it types its line out a character at a
/// time with a tick, pausing after commas, question marks and full stops. Once met it watches: a robot
/// that climbs clearly above it and then falls clearly below it gets the roast line next time. A line
/// read to the end marks the character as talked to (and, for the roast, as having roasted); a roast
/// read to the end is forgotten when the robot walks away, and the character starts over.
/// </summary>
public sealed partial class NPCLogic : Behaviour, IFollowsExitFade
{
    // Set per character.
    public string roastDialogue = "";
    public int npcID;
    public float fallTolerance = 4f;
    public float heightTolerance = 4f;
    public float volume = 0.5f;
    public float charTime = 0.04f;
    public SceneObject? pauseFadeScreen;
    public AudioClip? textFX;
    public ITextDisplay? dialogueText;

    // Run state.
    public int dialogueIndex;
    public float currentTime;
    public float audioVol;
    public string dialogue = "";
    public bool checkForFall;
    public bool roastMode;
    public bool showText;
    public bool hasMet;
    public bool resetAll;
    public bool achievementCalled;
    private AudioSource? audioSource;
    private Transform? player;
    private PlayerLogic? playerLogic;

    // What the label shows: the first shownCount characters of shownLine. Kept here so the label is
    // compared and written without building strings each frame.
    private string shownLine = "";
    private int shownCount;
    private string typing = "";

    private string talkedKey = "", roastedKey = "", cffKey = "", rmKey = "", hmKey = "";

    SceneObject? IFollowsExitFade.PauseFadeScreen { set => pauseFadeScreen = value; }

    /// <summary>The line the character types now.</summary>
    public string Line => roastMode ? roastDialogue : dialogue;

    /// <summary>How many characters of <see cref="Line"/> the label shows.</summary>
    public int Shown => shownCount;

    private float Clock => (float)Time.Clock;

    protected override void OnCreate()
    {
        talkedKey = ElementKeys.Numbered(ElementKeys.Npc, npcID);
        roastedKey = ElementKeys.Numbered(ElementKeys.Npc, npcID, ElementKeys.Roasted);
        cffKey = ElementKeys.Numbered(ElementKeys.Npc, npcID, ElementKeys.CFF);
        rmKey = ElementKeys.Numbered(ElementKeys.Npc, npcID, ElementKeys.RM);
        hmKey = ElementKeys.Numbered(ElementKeys.Npc, npcID, ElementKeys.HM);
        Restore();
    }

    // Done on creation rather than on the first frame, so a new run's resets join the scene's start
    // instead of each writing the save file in the first frame of play.
    private void Restore()
    {
        if (SaveKeys.CurrentLevel.Get() == 0)
        {
            using var batch = SaveStore.BeginBatch();
            SaveStore.SetBool(cffKey, false);
            SaveStore.SetBool(rmKey, false);
            SaveStore.SetBool(hmKey, false);
            SaveStore.SetBool(talkedKey, false);
            SaveStore.SetBool(roastedKey, false);
            return;
        }
        if (!SaveStore.HasKey(talkedKey)) SaveStore.SetBool(talkedKey, false);
        checkForFall = SaveStore.GetBool(cffKey, false);
        roastMode = SaveStore.GetBool(rmKey, false);
        hasMet = SaveStore.GetBool(hmKey, false);
    }

    protected override void OnFirstFrame()
    {
        if (dialogueText is not null)
        {
            dialogue = dialogueText.Text;
            dialogueText.Text = "";
        }
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            audioVol = audioSource.Volume;
            audioSource.Volume = 0f;
            StartRoutine(AudioManager.StartFade(audioSource, 1f, audioVol));
        }
        var robot = Scene.FindWithTag("Player");
        player = robot?.Transform;
        playerLogic = robot?.GetComponent<PlayerLogic>();
    }

    protected override void OnFrame()
    {
        if (pauseFadeScreen is not null && pauseFadeScreen.ActiveSelf && audioSource is not null && audioVol > 0f && audioSource.Volume == audioVol)
            StartRoutine(AudioManager.StartFade(audioSource, 1f, 0f));

        WatchForFall();
        if (showText) Talk();
        else WalkedAway();
    }

    private void WatchForFall()
    {
        if (player is null) return;
        var p = player.Position.Y;
        var c = Transform.Position.Y;
        if (checkForFall)
        {
            if (p <= c - fallTolerance) roastMode = true;
        }
        else if (p >= c + heightTolerance && hasMet)
        {
            checkForFall = true;
        }
    }

    private void Talk()
    {
        hasMet = true;
        var line = Line;
        // A line that changes under a visit (the robot fell while still in the area) is typed from its
        // start, never carried on from where the other line had got to.
        if (!ReferenceEquals(line, typing))
        {
            typing = line;
            dialogueIndex = 0;
            currentTime = 0f;
            Show("", 0);
        }

        var clock = Clock;
        var whole = ShowsWhole(line);
        if (!whole)
        {
            if (dialogueIndex <= line.Length && clock >= currentTime + charTime && playerLogic is { playReady: true, gameOver: false })
            {
                Show(line, dialogueIndex);
                if (textFX is not null) audioSource?.PlayOneShot(textFX, volume);
                currentTime = clock;
                if (dialogueIndex > 0 && IsPause(line[dialogueIndex - 1])) currentTime += charTime * 5f;
                dialogueIndex++;
                whole = ShowsWhole(line);
            }
        }
        else if (roastMode)
        {
            resetAll = true;
        }

        if (whole && !achievementCalled)
        {
            using var batch = SaveStore.BeginBatch();
            if (roastMode) SaveStore.SetBool(roastedKey, true);
            SaveStore.SetBool(talkedKey, true);
            UpdateNPCAchievement();
            achievementCalled = true;
        }
    }

    private void WalkedAway()
    {
        dialogueIndex = 0;
        Show("", 0);
        currentTime = 0f;
        achievementCalled = false;
        typing = "";
        if (!resetAll) return;
        checkForFall = false;
        roastMode = false;
        hasMet = false;
        resetAll = false;
    }

    private static bool IsPause(char c) => c is ',' or '?' or '.';

    private bool ShowsWhole(string line) =>
        shownCount == line.Length && shownLine.AsSpan(0, shownCount).SequenceEqual(line);

    private void Show(string line, int count)
    {
        if (count == shownCount && ReferenceEquals(line, shownLine)) return;
        shownLine = line;
        shownCount = count;
        if (dialogueText is TextLabel label)
        {
            // The whole line is laid out once and revealed glyph by glyph: no text is made per character.
            if (!ReferenceEquals(label.Text, line)) label.Text = line;
            label.VisibleGlyphs = GlyphsIn(line.AsSpan(0, count));
        }
        else dialogueText?.SetText(line.AsSpan(0, count));
    }

    /// <summary>How many glyphs a plain line's first characters lay out as: spaces and breaks draw none.</summary>
    public static int GlyphsIn(ReadOnlySpan<char> shown)
    {
        var glyphs = 0;
        foreach (var c in shown)
            if (c != ' ' && c != '\t' && !char.IsControl(c)) glyphs++;
        return glyphs;
    }

    protected override void OnTriggerEnter(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) showText = true;
    }

    protected override void OnTriggerStay(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) showText = true;
    }

    protected override void OnTriggerExit(TriggerContact other)
    {
        if (other.Other.CompareTag("Player")) showText = false;
    }

    protected override void OnDisabled() => SaveState();

    protected override void OnFocus(bool hasFocus) => SaveState();

    protected override void OnQuit() => SaveState();

    private void SaveState()
    {
        if (cffKey.Length == 0 || !SaveStore.IsOpen) return;
        using var batch = SaveStore.BeginBatch();
        SaveStore.SetBool(cffKey, checkForFall);
        SaveStore.SetBool(rmKey, roastMode);
        SaveStore.SetBool(hmKey, hasMet);
    }

    // Where the achievements hook in (talked to, roasted, everyone talked to); empty until they exist.
    partial void UpdateNPCAchievement();
}
