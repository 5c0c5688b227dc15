using System.Text;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Scripting.Dialogue;

/// <summary>
/// Shows typed dialogue: each sentence is typed into a label letter by letter while its voice clip
/// plays, the next button shows once it is complete, and the music is turned down while the dialogue
/// runs. The music comes back to the player's music volume when the dialogue ends, and also when the
/// manager goes away mid-dialogue (the scene changed), so a cut-off briefing never leaves it quiet.
/// </summary>
public sealed class DialogueManager : Component
{
    /// <summary>Music volume while a dialogue runs; a player who set it lower keeps their own.</summary>
    public const float MusicDuringDialogue = 0.15f;

    /// <summary>The background music (the settings' music source).</summary>
    private AudioSource? Auds;

    /// <summary>The voice source (the settings' dialogue source).</summary>
    private AudioSource? DialogueAudio;

    /// <summary>The label being typed into; set by the trigger.</summary>
    [NonSerialized]
    public Label? dialogueText;

    /// <summary>The next button; set by the trigger.</summary>
    [NonSerialized]
    public SceneObject? nextButton;

    /// <summary>Sentences still to show.</summary>
    private Queue<string> sentences = new();

    /// <summary>Pause after each character.</summary>
    private float typeSpeed;

    /// <summary>Fired when a dialogue ends: the scene-wired actions, then the running dialogue's own completion.</summary>
    public SceneEvent endEvent = new();

    /// <summary>Index of the next voice clip.</summary>
    private int currentDialogue;

    /// <summary>The dialogue being shown.</summary>
    private Dialogue? DLog;

    [NonSerialized]
    private SceneEvent? completion;
    [NonSerialized]
    private bool running;
    [NonSerialized]
    private readonly StringBuilder typed = new();

    /// <summary>Between <see cref="StartDialogue"/> and its end.</summary>
    public bool IsRunning => running;

    /// <summary>Resets and starts <paramref name="dialogue"/>, replacing one that is running; <paramref name="completeEvent"/> fires when it ends.</summary>
    public void StartDialogue(Dialogue dialogue, float typingSpeed, SceneEvent completeEvent)
    {
        DLog = dialogue;
        completion = completeEvent;
        endEvent.RemoveAllListeners();
        endEvent.AddListener(FireCompletion);
        running = true;
        LowerMusic();
        typeSpeed = typingSpeed;
        sentences.Clear();
        foreach (var sentence in dialogue.sentences)
        {
            sentences.Enqueue(sentence);
        }

        DisplayNextSentence();
    }

    /// <summary>Shows the next sentence, cutting off one still being typed, or ends the dialogue when none is left.</summary>
    public void DisplayNextSentence()
    {
        if (sentences.Count == 0)
        {
            EndDialogue();
            return;
        }

        var sentence = sentences.Dequeue();
        StopAllRoutines();
        StartRoutine(TypeSentence(sentence));
    }

    /// <summary>Plays the sentence's voice clip and types it; the next button shows one pause after the last letter.</summary>
    public IEnumerator<Wait> TypeSentence(string sentence)
    {
        if (DLog is { } log && currentDialogue < log.dialogueClip.Length && DialogueAudio is not null)
        {
            DialogueAudio.clip = log.dialogueClip[currentDialogue];
            DialogueAudio.Play();
            currentDialogue++;
        }

        typed.Clear();
        dialogueText?.text = string.Empty;
        foreach (var letter in sentence)
        {
            typed.Append(letter);
            dialogueText?.text = typed.ToString();
            yield return Wait.Seconds(typeSpeed);
        }

        nextButton?.SetActive(true);
    }

    /// <summary>Brings the music back and fires <see cref="endEvent"/>.</summary>
    public void EndDialogue()
    {
        running = false;
        RestoreMusic();
        endEvent.Invoke();
        currentDialogue = 0;
    }

    protected override void OnFirstFrame()
    {
        sentences = new Queue<string>();
        if (SettingsManager.Instance is { } settings)
        {
            Auds = settings.Bgm;
            DialogueAudio = settings.DialogueAud;
        }
    }

    protected override void OnDisabled()
    {
        if (!running)
        {
            return;
        }

        // The music and voice sources outlive this scene; leave them as a finished dialogue would.
        running = false;
        RestoreMusic();
        if (DialogueAudio is { IsDestroyed: false })
        {
            DialogueAudio.Stop();
        }
    }

    private void FireCompletion() => completion?.Invoke();

    private void LowerMusic()
    {
        if (Auds is { IsDestroyed: false })
        {
            Auds.volume = MathF.Min(PlayerMusicVolume(), MusicDuringDialogue);
        }
    }

    private void RestoreMusic()
    {
        if (Auds is { IsDestroyed: false })
        {
            Auds.volume = PlayerMusicVolume();
        }
    }

    private float PlayerMusicVolume() =>
        SettingsManager.Instance?.MusicVolume ?? StoredSettings.BGMVol.ReadFloat(World.GetService<Engine.Storage.SaveStore>());
}
