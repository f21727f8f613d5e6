using Flickboard.Desktop;

return CloudServiceChild.IsVerb(args) ? CloudServiceChild.Run(args) : DesktopApp.Run(args);
