namespace Orbis.Client;

// Filled with the game screen's tasks.
public partial class Controller
{
    partial void onTaskGet(Message msg);
    partial void onTaskNext(Message msg);
    partial void onTaskUpdate(Message msg);
    partial void onGetTaskUpdate(Message msg);
    partial void onGetTaskOrder(Message msg);
}
