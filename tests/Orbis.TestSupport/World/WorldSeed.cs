using Orbis.Server;
using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.TestSupport.World;

/// <summary>
/// A character further on than a new player can be, written into a running world's store before anyone logs
/// in with it: a later main task (the gated ways open), and armour whose options make it sturdy. It goes
/// through the store's own API in this process, never over the network, so no client can ask for it.
/// </summary>
public static class WorldSeed
{
    /// <summary>An account with one character of that class; null task and no armour leave it as new.</summary>
    public sealed record Traveller(string Account, string Password, string Name, int Gender, int? MainTask = null,
        ushort HpThousands = 0, ushort Armour = 0);

    /// <summary>Health and armour that the world's monsters cannot wear down on a trip.</summary>
    public const ushort SturdyHpThousands = 60, SturdyArmour = 2000;

    public static void Write(WorldServer server, Traveller t)
    {
        var accounts = (server.World ?? throw new InvalidOperationException("the server runs no world")).Context.Accounts;
        if (accounts.Register(t.Account, t.Password) != RegisterResult.Created)
            throw new InvalidOperationException("account " + t.Account + " could not be made");
        var account = accounts.Verify(t.Account, t.Password)!;
        var (made, character) = accounts.CreateCharacter(account.Id, t.Name, (sbyte)t.Gender, StartingCharacter.Hairs[t.Gender][0]);
        if (made != CreateCharacterResult.Created || character == null)
            throw new InvalidOperationException($"character {t.Name} could not be made: {made}");
        if (t.MainTask is { } task)
            accounts.SaveTask(character.Id, new TaskPlace(task, 0, 0));
        if (t.HpThousands > 0 || t.Armour > 0)
        {
            var body = character.Body.ToArray();
            var shirt = Array.FindIndex(body, s => s != null);
            body[shirt] = body[shirt]! with
            {
                Options = [new(ItemOptions.OptHpThousands, t.HpThousands), new(ItemOptions.OptDefence, t.Armour)],
            };
            accounts.SaveItems(character.Id, ItemPlace.Body, body);
        }
    }

    /// <summary>Logs in with the seeded account, picks its character and waits in its village.</summary>
    public static void IntoVillage(HeadlessClient c, Traveller t)
    {
        LoginFlowSteps.ToLoginScreen(c);
        LoginFlowSteps.TypeAccount(c, t.Account, t.Password);
        c.Press(MyKeyMap.KEY_ENTER);
        c.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the character list of " + t.Account);
        c.Press(MyKeyMap.KEY_ENTER);
        c.RunUntil(() => GameCanvas.currentScreen is GameScr && !Orbis.Client.Char.isLoadingMap
                         && TileMap.mapID == StartingCharacter.HomeVillage(t.Gender) && Orbis.Client.Char.myCharz().arrItemBag.Length > 0,
            "the village of " + t.Name);
        if (t.MainTask is { } task)
            c.RunUntil(() => Orbis.Client.Char.myCharz().taskMaint?.taskId == task, "the main task " + task);
    }
}
