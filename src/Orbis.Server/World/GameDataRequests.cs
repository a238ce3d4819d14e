namespace Orbis.Server.World;

/// <summary>
/// The four versioned data sets, sent when a client asks for one (after the version announcement of its login
/// told it that its copy is out of date). They need no login: the client may ask over its second connection.
/// The payloads are built once; sending shares them, since nothing writes to them afterwards.
/// </summary>
public sealed class GameDataRequests : IRequestModule
{
    private readonly WorldContext world;
    private readonly Message generalData;
    private readonly Message mapList;
    private readonly Message skills;
    private readonly IReadOnlyList<Message> items;

    public GameDataRequests(WorldContext world)
    {
        this.world = world;
        generalData = world.Data.GeneralData();
        mapList = world.Data.MapList();
        skills = world.Data.Skills();
        items = world.Data.Items();
    }

    public bool TryHandle(ClientConnection connection, Message message)
    {
        if (message.command == Cmd.UPDATE_DATA)
        {
            connection.SendCostly(generalData);
            world.Counters.CountData(1);
            return true;
        }
        if (message.command != Cmd.NOT_MAP || message.reader().available() == 0)
            return false;
        switch (message.reader().buffer![0])
        {
            case Cmd.UPDATE_MAP:
                connection.SendCostly(mapList);
                world.Counters.CountMap(1);
                return true;
            case Cmd.UPDATE_SKILL:
                connection.SendCostly(skills);
                world.Counters.CountSkill(1);
                return true;
            case Cmd.UPDATE_ITEM:
                connection.SendCostly(items);
                world.Counters.CountItem(items.Count);
                return true;
            default:
                return false;
        }
    }
}
