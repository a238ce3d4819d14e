namespace Orbis.Client;

// Handlers filled by the areas that own their effects.
public static partial class Controller2
{
    // Characters and their movement.
    static partial void onCharEffect(Message msg);
    static partial void onUpdateCharMp(Message msg);
    static partial void onTheLuc(Message msg);
    static partial void onPowerInfo(Message msg);
    static partial void onSetPos(Message msg);
    static partial void onFusion(Message msg);
    static partial void onStatusPet(Message msg);

    // Monsters, bosses and hold effects.
    static partial void onHold(Message msg);
    static partial void onBossSkill(Message msg);
    static partial void onGorvoHold(Message msg);
    static partial void onBigBoss(Message msg);
    static partial void onBigBoss2(Message msg);

    // The game screen.
    static partial void onAutoPlay(Message msg);
    static partial void onChangeOnSkill(Message msg);
    static partial void onTransport(Message msg);
    static partial void onChatVip(Message msg);
    static partial void onQuaySo(Message msg);
    static partial void onClientInput(Message msg);
    static partial void onGorvo(Message msg);

    // The panel.
    static partial void onChangeFlag(Message msg);
    static partial void onKigui(Message msg);
    static partial void onRadaCard(Message msg);

    // Visual effects.
    static partial void onServerEffect(Message msg);

    // Automation overlay and events.
    static partial void onClearTaskOrder(Message msg);
    static partial void onLuckyRound(Message msg);
}
