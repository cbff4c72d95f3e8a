/*
 * Supplies the fixed list that RobotRoster walks when it needs another robot, starting at a random
 * index and wrapping round.
 */
namespace Felt.Server.Robots;

/// <summary>The names robots sit down under, one robot each; valid user names all.</summary>
internal static class RobotNames
{
    /// <summary>
    /// A name is also an identity: RobotAccounts finds the account by it and RobotStyle hashes it,
    /// so a changed spelling brings a different account and playing style. The length caps how many
    /// robots can sit at once across tables.
    /// </summary>
    public static readonly string[] All =
    [
        "Ada", "Basil", "Cora", "Dmitri", "Elsa", "Felix", "Greta", "Hugo", "Ines", "Jonas",
        "Kira", "Luca", "Mila", "Nils", "Olga", "Pablo", "Quinn", "Rosa", "Sven", "Tara",
        "Ugo", "Vera", "Wade", "Xenia", "Yann", "Zora", "Amos", "Bea", "Cyril", "Dora",
        "Emil", "Flora", "Gus", "Hanna", "Ivo", "Jade", "Karl", "Lena", "Milo", "Nora",
        "Otto", "Petra", "Rafe", "Sanna", "Theo", "Uma", "Viktor", "Wren", "Yusuf", "Zeno",
        "Arlo", "Bruna", "Caspar", "Delia", "Ezra", "Fenna", "Gideon", "Hedda", "Igor", "Juno",
        "Kasper", "Linnea", "Magnus", "Nadia", "Orla", "Pieter", "Rhea", "Silas", "Tilde", "Vidar",
        "Alma", "Bruno", "Clara", "Dario", "Eira", "Filip", "Gaia", "Henrik", "Isla", "Jorge",
        "Kalle", "Lotte", "Marek", "Nina", "Oskar", "Pia", "Ronja", "Stellan", "Tove", "Valter",
    ];
}
