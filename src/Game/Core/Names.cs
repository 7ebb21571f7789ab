namespace Brixmoor.Game.Core;

/// <summary>
/// The named input axes the on-screen controls write and the machine behaviours read. The spelling is part of the
/// scene contract, odd ones included.
/// </summary>
public static class Axes
{
    // the driving axes the vehicle package's car controller reads by default
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string Jump = "Jump";

    // excavator: + slews right, raises the boom, reaches the arm out and curls the bucket in
    public const string ExcavatorSlew = "ExBodyLR";
    public const string ExcavatorBucket = "ExInnerBodyLR";
    public const string ExcavatorBoom = "EXBodyU&D";
    public const string ExcavatorArm = "EXinnerBodyU&D";

    public const string TowerCraneSlew = "TowerCraneL&R";
    public const string TowerCraneTrolley = "TowerCraneU&D";

    public const string CraneSlew = "CraneL&R";
    public const string CraneTrolley = "CraneU&D";

    // the mobile-crane behaviours read their axis names from scene settings; these are them
    public const string MobileCraneSlew = "MobileCraneL&R";
    public const string MobileCraneBoom = "MobileCraneU&D";
    public const string MobileCraneRope = "MobileCraneRope";
    public const string MobileCraneTelescope = "MobileCraneTelescope";

    public const string HelicopterRope = "HelicopterRope";

    // the helicopter's flight controller reads its axis names from scene settings; + climbs, flies nose first,
    // turns right (clockwise from above) and slides right
    public const string HelicopterClimb = "HelicopterU&D";
    public const string HelicopterForward = "HelicopterF&B";
    public const string HelicopterTurn = "HelicopterL&R";
    public const string HelicopterSideways = "HelicopterSideways";

    public const string MixerChute = "MiserUp&Down";
}

/// <summary>Object names the behaviours test on contacts and look-ups.</summary>
public static class ObjectNames
{
    /// <summary>The excavator's bucket.</summary>
    public const string Hand = "Hand";

    /// <summary>The excavator's arm.</summary>
    public const string Arm = "Arm";

    /// <summary>The excavator's boom.</summary>
    public const string LBow = "LBow";

    /// <summary>The level-6 mixer truck, which the spawn recognises by name.</summary>
    public const string Mixture = "Mixture";

    /// <summary>The hub's object as the ad layer finds it for reward messages.</summary>
    public const string GameManagerForAds = "Game Manager";

    /// <summary>The crane levels' first and second carried pieces.</summary>
    public const string Place1 = "place1";

    public const string Place2 = "place2";

    /// <summary>Level 4's wall piece, whose attach hides the wall's shell.</summary>
    public const string Wall2 = "wall 2";

    /// <summary>A panel's title label, which the desktop's control hints read.</summary>
    public const string Caption = "Caption";

    /// <summary>A button's key cap, which follows the key bound to it.</summary>
    public const string KeyCap = "Key";

    /// <summary>The end volumes a vehicle may carry, which a parking place counts as the vehicle.</summary>
    public const string TriggerFront = "Trigger-Front";

    public const string TriggerBack = "Trigger-Back";
}

/// <summary>Scene names.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LoadingScene = "LoadingScene";
    public const string Gameplay = "Gameplay";
    public const string AdsTest = "AdsTest";
}

/// <summary>Keys of the saved progress in the stored settings.</summary>
public static class StoreKeys
{
    public const string Level = "level";
    public const string LevelUnlock = "levelUnlock";
    public const string Score = "score";
    public const string RateUs = "rateUs";
    public const string Control = "control";
    public const string SwordSelected = "swordSelected";
    public const string Sword1Unlock = "sword1Unlock";
    public const string Sword2Unlock = "sword2Unlock";
    public const string BriCount = "briCount";
    public const string PickCount = "pickCount";
}

/// <summary>Object tags.</summary>
public static class Tags
{
    /// <summary>The player's vehicles; the quick switch and the camera wall-clip test for it.</summary>
    public const string Player = "Player";

    /// <summary>Objects the excavator's picker takes.</summary>
    public const string Pick = "Pick";

    /// <summary>A vehicle that has driven through an entrance.</summary>
    public const string Un = "Un";

    /// <summary>A piece a crane hook may carry and a drop zone accept.</summary>
    public const string PlacingBody = "PlacingBody";

    /// <summary>A load the helicopter's <c>Hook</c> takes up.</summary>
    public const string PickAble = "PickAble";

    /// <summary>A patch of tall grass the mower cuts.</summary>
    public const string Grass = "grass";

    /// <summary>A planting spot's trigger.</summary>
    public const string Tree = "tree";

    /// <summary>Where a guided vehicle's waypoint route ends.</summary>
    public const string Destination = "Destination";

    /// <summary>A carrier that takes cement boxes on touch.</summary>
    public const string BoxPick = "BoxPick";

    /// <summary>Besides <see cref="Player"/>, what a parking place's end volumes count.</summary>
    public const string Vehicle = "Vehicle";

    public const string Trailer = "Trailer";

    /// <summary>A penguin, which the enclosure entrance takes in.</summary>
    public const string Penguin = "Penguin";

    /// <summary>No tag: what a machine's body carries where only a load may count as the player.</summary>
    public const string Untagged = "Untagged";

    /// <summary>A piece of litter the litter picker clears.</summary>
    public const string Break = "Break";

    /// <summary>The loader's body.</summary>
    public const string Loader = "Loader";

    /// <summary>A gravel heap the road roller presses flat.</summary>
    public const string Flat = "flat";

    /// <summary>A road patch the line sprayer paints.</summary>
    public const string Paint = "Paint";

    /// <summary>A dirty road patch the sweeper cleans.</summary>
    public const string Dirt = "dirt";
}

/// <summary>Message names sent to every behaviour of an object.</summary>
public static class Messages
{
    public const string btnDrop = "btnDrop";
    public const string RewardDone = "RewardDone";
    public const string RewardFailed = "RewardFailed";
}
