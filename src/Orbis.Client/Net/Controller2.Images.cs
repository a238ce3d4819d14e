/*
 * Hands the image source message's reader to ImageSource, which takes the list.
 */
namespace Orbis.Client;

public static partial class Controller2
{
    static partial void onGetImageSource2(Message msg) => ImageSource.onImageSourceList(msg.reader());
}
