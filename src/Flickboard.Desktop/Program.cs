using Flickboard.Desktop;

return DesktopApp.Run(args);
