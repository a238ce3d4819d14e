namespace Orbis.TestSupport;

/// <summary>A new player's way into the world, with the keyboard: register, create a character, wait in its first map.</summary>
public static class NewPlayerSteps
{
    public static void IntoVillage(HeadlessClient c, string account, string password, string name, int gender)
    {
        RegisterAndCreate(c, account, password, name, gender);
        c.RunUntil(() => GameCanvas.currentScreen is GameScr && !Orbis.Client.Char.isLoadingMap
                         && TileMap.mapID == 7 * gender && Orbis.Client.Char.myCharz().arrItemBag.Length > 0,
            "the village of class " + gender);
    }

    /// <summary>A character of the first class with this hair, waited for until it stands in its map under its name.</summary>
    public static void IntoWorld(HeadlessClient c, string account, string password, string name, int hair = 0)
    {
        RegisterAndCreate(c, account, password, name, 0, hair);
        c.RunUntil(() => GameCanvas.currentScreen is GameScr && !Orbis.Client.Char.isLoadingMap && Orbis.Client.Char.myCharz().cName == name,
            "the map of " + name);
    }

    private static void RegisterAndCreate(HeadlessClient c, string account, string password, string name, int gender, int hair = 0)
    {
        LoginFlowSteps.ToLoginScreen(c);
        LoginFlowSteps.TypeAccount(c, account, password);
        LoginFlowSteps.Register(c);
        c.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        c.Type(name);
        for (var i = 0; i < gender; i++)
            c.Press(MyKeyMap.KEY_RIGHT);
        for (var i = 0; i < hair; i++)
            c.Press(MyKeyMap.KEY_DOWN);
        c.Press(MyKeyMap.KEY_ENTER);
    }
}
