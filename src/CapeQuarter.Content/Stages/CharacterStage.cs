namespace CapeQuarter.Content;

/// <summary>
/// The character line-up of the "characters" stage: <see cref="State"/> is the animation state
/// every character that has it plays (null: they idle), <see cref="Yaw"/> turns the line-up in
/// degrees (90 shows profiles) and <see cref="Focus"/> frames the character at that index close up.
/// </summary>
public sealed record CharacterStage(string? State, float Yaw, int? Focus);
