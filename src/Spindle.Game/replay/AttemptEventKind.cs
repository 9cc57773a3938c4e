/// <summary>What happened at a fixed step of an attempt that the player (or an offer's answer) decided.</summary>
public enum AttemptEventKind : byte
{
    /// <summary>The finger went down on the play area.</summary>
    Press = 1,

    /// <summary>The finger was lifted.</summary>
    Release = 2,

    /// <summary>The destroyed ball came back where it broke (a paid revive or the spare ball).</summary>
    Revive = 3,

    /// <summary>The attempt went on after a game over, its score counting from 0 (a paid or free continue).</summary>
    Continue = 4,
}
