using Ridgeback.Engine.Audio;

namespace Ridgeback.Game.Scripting.Dialogue;

/// <summary>What one typed dialogue says: its sentences in order, and the voice clips that go with them.</summary>
public sealed class Dialogue
{
    /// <summary>The sentences, in order.</summary>
    public string[] sentences = [];

    /// <summary>Voice clips; the n-th sentence typed plays clip n, and sentences past the last clip play none.</summary>
    public AudioClip[] dialogueClip = [];
}
