// Written by tools/make-levels2/make.py from each level's reference solution; edit the level script, not this file.
namespace PocketRiddles.Game.Tests.Levels2;

internal static class LevelSolutions
{
    /// <summary>Level name → steps: "a" drags part a onto its target, "!a" drops it there too early, "a>b" drags a and on into b's target, "*a" taps a.</summary>
    public static readonly (string Level, string Steps)[] All =
    [
        ("bath", "!duck plug duck"),
        ("toothbrush", "brush>brush2"),
        ("fridge", "door milk"),
        ("winter", "!ice hat scarf mittens"),
        ("garden", "!can cloud can"),
        ("rug", "rug key"),
        ("sandcastle", "bucket flag"),
        ("icecream", "scoop>cone"),
        ("bedtime", "!drum teddy"),
        ("rocket", "!match fuel match"),
        ("seesaw", "!feather melon"),
        ("scarecrow", "shirt hat"),
        ("campfire", "logs match marsh"),
        ("mail", "!letter stamp letter"),
        ("laundry", "!kitten sock shirt"),
        ("monkey", "coconut half"),
        ("pirate", "patch hat parrot"),
        ("treasure", "!key shovel key"),
        ("robot", "!banana arm battery"),
        ("crossing", "sign"),
        ("nightfall", "sun moon"),
        ("pizza", "!cheese sauce cheese tomato"),
        ("balloon", "ladder balloon"),
        ("hatch", "!pan egg"),
        ("grandpa", "glasses"),
        ("present", "!lid car !bow lid bow"),
        ("frog", "log"),
        ("pumpkin", "!candle lid candle"),
        ("carwash", "sponge>wet"),
        ("train", "kitten coal"),
        ("library", "kitten book"),
        ("gumball", "coin *crank gum"),
        ("lightswitch", "*switch yarn"),
        ("oven", "tray *knob"),
        ("shower", "!soap *tap soap"),
        ("doorbell", "!flowers *bell flowers"),
        ("spider", "!shoe jar"),
        ("mirror", "towel"),
        ("birdhouse", "house seeds"),
        ("magnet", "magnet key"),
        ("baby", "!bottle ice bottle"),
        ("tidyup", "teddy ball car"),
    ];
}
