/*
 * Holds a fixed table of names that is read by position; there is no logic here, and the list is
 * built once, when the static class is initialised. The order is part of the data: inserting,
 * removing or sorting entries changes which name stands at the later positions, while appending at
 * the end leaves the existing positions as they are.
 */
namespace CapeQuarter.Game.State;

/// <summary>The names of the invented rival heroes on the leaderboard, in their table order (duplicates included).</summary>
public static class LeaderBoardNames
{
    /// <summary>
    /// Positions count from 0, so All[0] is "Tavio" and All[10] is "Amelia"; an index below 0, or
    /// equal to Count or more, throws. Names are not unique: "Josephine" stands here three times
    /// and "Katherine" twice, so a name cannot serve as a key or point back to one position.
    /// "Ryleig" and "Ryleigh" are separate entries. The table is longer than the 200 ranks of the
    /// largest class in LevelManager. The field cannot be pointed at another list, and
    /// IReadOnlyList offers callers no member that adds or replaces a name.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        "Tavio", "Brenko", "Velmar", "Emma", "Olivia", "Ava", "Isabella", "Sophia", "Mia", "Charlotte",
        "Amelia", "Harper", "Evelyn", "Abigail", "Emily", "Elizabeth", "Mila", "Ella", "Avery", "Sofia",
        "Camila", "Aria", "Scarlett", "Victoria", "Madison", "Luna", "Grace", "Chloe", "Penelope", "Layla",
        "Riley", "Zoey", "Nora", "Lily", "Eleanor", "Hannah", "Lillian", "Addison", "Aubrey", "Ellie",
        "Stella", "Natalie", "Zoe", "Leah", "Hazel", "Violet", "Aurora", "Savannah", "Audrey", "Brooklyn",
        "Bella", "Claire", "Skylar", "Lucy", "Paisley", "Everly", "Anna", "Caroline", "Nova", "Genesis",
        "Emilia", "Kennedy", "Samantha", "Maya", "Willow", "Kinsley", "Naomi", "Aaliyah", "Elena", "Sarah",
        "Ariana", "Allison", "Gabriella", "Alice", "Madelyn", "Cora", "Ruby", "Eva", "Serenity", "Autumn",
        "Adeline", "Hailey", "Gianna", "Valentina", "Isla", "Eliana", "Quinn", "Nevaeh", "Ivy", "Sadie",
        "Piper", "Lydia", "Alexa", "Josephine", "Emery", "Julia", "Delilah", "Arianna", "Vivian", "Kaylee",
        "Sophie", "Brielle", "Madeline", "Peyton", "Rylee", "Clara", "Hadley", "Melanie", "Mackenzie",
        "Reagan", "Adalynn", "Liliana", "Aubree", "Jade", "Katherine", "Isabelle", "Natalia", "Raelynn",
        "Maria", "Athena", "Ximena", "Arya", "Leilani", "Taylor", "Faith", "Rose", "Kylie", "Alexandra",
        "Mary", "Margaret", "Lyla", "Ashley", "Amaya", "Eliza", "Brianna", "Bailey", "Andrea", "Khloe",
        "Jasmine", "Melody", "Iris", "Isabel", "Norah", "Annabelle", "Valeria", "Emerson", "Adalyn",
        "Ryleig", "Adalyn", "Ryleigh", "Eden", "Emersyn", "Anastasia", "Kayla", "Alyssa", "Juliana",
        "Charlie", "Esther", "Ariel", "Cecilia", "Tessa", "Josephine", "Alina", "Delaney", "Brooke",
        "Londyn", "Amara", "Molly", "Reese", "Aliyah", "Lilly", "Mckenzie", "London", "Georgia", "Finley",
        "Thea", "Morgan", "Jordyn", "Paige", "Laila", "Nicole", "Amy", "Presley", "Rowan", "Everleigh",
        "Juliette", "Ember", "Lila", "Sara", "Aliya", "Angelina", "Lexi", "Brynlee", "Leila", "Adelyn",
        "Sawyer", "Lola", "Stephanie", "Amira", "Gemma", "Daniela", "Catalina", "Vivienne", "Maddison",
        "Remi", "Katherine", "Izabella", "Josephine", "Kennedy", "Raegan", "Paris", "Catherine", "Shelby",
        "Laura", "Nina", "Adriana", "Skyler", "Ayla", "Kelsey", "Talia", "Rosalie", "Arabella", "Miranda",
        "Maliyah", "Aniyah", "Hayden", "Fiona", "Briella", "Lena", "Maci", "June", "Adelaide", "Journee",
        "Jenna", "Kamila", "Miriam", "Blake", "Angel", "Matilda", "Vera", "Annie", "Jordan", "Zara",
        "Beatrix", "Lilah", "Daniella", "Amanda", "Danielle", "Mckenzie", "Veronica", "Paris", "Danielle",
        "Esmeralda", "Lara", "April", "Heidi", "Lola", "Maeve", "Maggie", "Freya", "Giselle", "Lia",
        "Juniper", "Nadia", "Alicia", "Gabrielle", "Adelynn", "Daphne", "Jillian", "Caitlyn", "Lucia",
        "Nayeli", "Jazmine", "Blake", "Tiffany", "Daisy", "Kara", "Sloane", "Penelope", "Angel", "Lillian",
        "Marilyn", "Annabella", "Kali", "Alessandra", "Lilyana", "Bianca", "Anya", "Julie", "Lena", "Elliot",
        "Emery", "Harmony", "Megan"
    ];
}
