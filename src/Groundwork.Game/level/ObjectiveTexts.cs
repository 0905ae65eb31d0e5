namespace Groundwork.Game;

/// <summary>
/// The fifteen mission objectives, by exact scene name. Every text begins with the same eight
/// characters (" \n" four times) that are never shown; spaces at the ends and doubled spaces are
/// part of the texts.
/// </summary>
public static class ObjectiveTexts
{
    /// <summary>Characters at the start of every text that the briefing never shows.</summary>
    public const int HiddenPrefixLength = 8;

    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        ["LEVEL_1"] = " \n \n \n \n Mission Objective:\n Follow the Map\n And reached to the Destination Point.",
        ["LEVEL_2"] = " \n \n \n \n Mission Objective:\n Follow the Map\n And reached to the Destination Point.",
        ["LEVEL_3"] = " \n \n \n \n Mission Objective:\n pick the Stones with front arrow \n And Drop them into the Truck ",
        ["LEVEL_4"] = " \n \n \n \n Mission Objective:\n Drive Carefully\n Drop the Stones to the next Destination.\n All Stones Must remain in Truck .",
        ["LEVEL_5"] = " \n \n \n \n Mission Objective:\n Drive the Lifter Through  map \n Move to the Next Destination. ",
        ["LEVEL_6"] = " \n \n \n \n Mission Objective:\n Put the Luggage with Lifter.\n Shown by Green Boxes on Map\n Put them to the Truck ",
        ["LEVEL_7"] = " \n \n \n \n Mission Objective:\n Follow the Map.\n Drop the Luggage to the Destination ",
        ["LEVEL_8"] = " \n \n \n \n Mission Objective:\n An Accident is happened in the middle of the Road.\n Put that Cars with Lifter.\n place them to the road Side.",
        ["LEVEL_9"] = " \n \n \n \n Mission Objective:\n Go the the Zuzaz House \nAnd wish them Very Happy Christmas. ",
        ["LEVEL_10"] = " \n \n \n \n Mission Objective:\n Go the the Rirev House \n And wish them Very Happy Christmas. ",
        ["LEVEL_11"] = " \n \n \n \n Mission Objective:\n Dorvo is waiting for you.\n Go and collect Gifts from him ",
        ["LEVEL_12"] = " \n \n \n \n Mission Objective:\nGo to the Eden Street.\n And Distribute that Gifts Among the Children with Santa ",
        ["LEVEL_13"] = " \n \n \n \n Mission Objective:\n Go to the Rez House with Santa.\n They are waiting for Santa.",
        ["LEVEL_14"] = " \n \n \n \n Mission Objective:\n Go the the Mr Zudad House \nHis Family is Waiting for Santa.\nHave a nice Journey ",
        ["LEVEL_15"] = " \n \n \n \n Mission Objective:\nVisit Whole City with Santa. \n Have a nice Journey\n Happy Christmas",
    };

    public static IReadOnlyDictionary<string, string> All => Texts;

    /// <summary>The objective of <paramref name="sceneName"/>, or empty for a scene without a briefing.</summary>
    public static string For(string sceneName) => Texts.TryGetValue(sceneName, out var t) ? t : "";
}
