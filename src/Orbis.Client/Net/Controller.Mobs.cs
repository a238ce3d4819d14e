namespace Orbis.Client;

// Filled with the monsters.
public partial class Controller
{
    partial void onMobHp(Message msg);
    partial void onNpcLive(Message msg);
    partial void onNpcDie(Message msg);
    partial void onNpcAttackMe(Message msg);
    partial void onNpcAttackPlayer(Message msg);
    partial void onNpcMiss(Message msg);
    partial void onMobMaxHp(Message msg);
    partial void onChageModBody(Message msg);
    partial void onNpcIsDisable(Message msg);
    partial void onNpcIsMove(Message msg);
    partial void onNpcIsFire(Message msg);
    partial void onNpcIsIce(Message msg);
    partial void onNpcIsWind(Message msg);
    partial void onNpcChange(Message msg);
    partial void onNpcAddRemove(Message msg);
    partial void onNpcBoss(Message msg);
    partial void onMobCapcha(Message msg);
}
