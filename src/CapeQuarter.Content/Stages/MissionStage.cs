namespace CapeQuarter.Content;

/// <summary>Which mission moment <see cref="Missions.MissionDevStage"/> stages.</summary>
public enum MissionStage
{
    None,
    /// <summary>The hero beside the postman: his bubble types its line and the accept panel slides in.</summary>
    Offer,
    /// <summary>Two missions accepted and the quest list open.</summary>
    List,
    /// <summary>The park clean-up done and the hero back at the park keeper: the hand-in with its reward.</summary>
    HandIn,
    /// <summary>The hero on the roof beside the young man: the rooftop talk with its two answers.</summary>
    Rooftop,
    /// <summary>The hero coming up Lantern Avenue to the theft: the lady's cry, the thief tugging at her bag.</summary>
    Theft,
    /// <summary>The cat quest accepted and the hero at the gap of the pen where the runaway cat idles.</summary>
    Cat,
    /// <summary>The runaway cat caught: the hero carries it in his arms on the way to its owner.</summary>
    CatCarry,
    /// <summary>The hero in front of the park keeper's shed, whose ladder is missing.</summary>
    Ladder,
    /// <summary>Garbage missions open and the hero beside a random quest giver: her blue mark, her line and the offer.</summary>
    Random,
}
