/*
 * Passes each message's reader straight to the class that keeps that kind of image, without
 * reading a byte or catching anything here, so payload layout and read errors are settled in those
 * classes.
 */
namespace Orbis.Client;

// Icons, background-item images, named images and the resource pack.
public partial class Controller
{
    partial void onSmallImageVersion(Message msg) => SmallImage.readVersions(msg.reader());

    partial void onBgItemVersion(Message msg) => BgItemImages.readVersions(msg.reader());

    partial void onRequestIcon(Message msg) => SmallImage.onIcon(msg.reader());

    partial void onBackgroundTemplate(Message msg) => BgItemImages.onImage(msg.reader());

    partial void onGetImgByName(Message msg) => ImgByName.readGetImgByName(msg.reader());

    partial void onGetImageSource(Message msg) => ResourcePack.onMessage(msg.reader());
}
